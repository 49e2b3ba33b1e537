using System.Numerics;
using Hopvale.Engine.Rendering;

namespace Hopvale.Content;

/// <summary>
/// The fifteen bed patterns, painted by code under the texture names the trampolines' configs use
/// ("chuang_1_tu_3"). Each is painted once per run; the pixels never change.
/// </summary>
public static class TrampolinePatterns
{
    // Large enough that the rings stay sharp across the bed; the window mipmaps it for the far view.
    private const int Size = 256;

    private static readonly Color Ink = new(0.1f, 0.1f, 0.12f);
    private static readonly Color White = new(0.95f, 0.95f, 0.95f);

    private static readonly (string Name, Func<float, float, Color> Paint)[] Patterns =
    [
        ("chuang_1_tu_1", Rings),
        ("chuang_1_tu_2", TaiJi),
        ("chuang_1_tu_3", RedLine),
        ("chuang_1_tu_4", Star),
        ("chuang_1_tu_5", Sun),
        ("chuang_1_tu_6", (x, y) => Stripes(x, y, new Color(0.1f, 0.8f, 0.95f), new Color(0.05f, 0.15f, 0.4f))),
        ("chuang_1_tu_7", Zigzag),
        ("chuang_2_tu_1", Checker),
        ("chuang_2_tu_2", Grin),
        ("chuang_2_tu_3", Clouds),
        ("chuang_2_tu_4", Bat),
        ("chuang_3_tu_1", Tatami),
        ("chuang_3_tu_2", Waves),
        ("chuang_3_tu_3", Scales),
        ("chuang_3_tu_4", Target),
    ];

    private static readonly Vector2[] CloudPuffs =
        [new(-0.45f, -0.35f), new(-0.2f, -0.45f), new(0.05f, -0.35f), new(0.3f, 0.3f), new(0.55f, 0.2f), new(0.05f, 0.35f), new(-0.55f, 0.45f)];

    // Painted side by side: each pattern is a pure function of the point, and all fifteen together took a
    // tenth of a second of the loading scene's first frame on one thread.
    private static readonly Lazy<IReadOnlyDictionary<string, Texture>> Painted = new(() =>
    {
        var textures = new Texture[Patterns.Length];
        Parallel.For(0, Patterns.Length, i => textures[i] = Paint(Patterns[i].Paint));
        return Patterns.Select((p, i) => (p.Name, Texture: textures[i])).ToDictionary(p => p.Name, p => p.Texture, StringComparer.Ordinal);
    });

    /// <summary>Every pattern by texture name.</summary>
    public static IReadOnlyDictionary<string, Texture> All => Painted.Value;

    /// <summary>Paints the patterns on a worker thread now, so the loading scene finds them painted.</summary>
    public static Task Prepare() => Task.Run(() => Painted.Value);

    /// <summary>Paints a texture from a colour function of the point: x right and y down, both −1 to 1.</summary>
    public static Texture Paint(Func<float, float, Color> colourAt, int size = Size) => Paint(colourAt, size, size);

    /// <summary>Paints a picture of <paramref name="width"/> × <paramref name="height"/> pixels, x and y each −1 to 1 across it.</summary>
    public static Texture Paint(Func<float, float, Color> colourAt, int width, int height)
    {
        var pixels = new byte[width * height * 4];
        for (int row = 0; row < height; row++)
        {
            for (int column = 0; column < width; column++)
            {
                var c = colourAt((column + 0.5f) / width * 2f - 1f, (row + 0.5f) / height * 2f - 1f);
                int i = (row * width + column) * 4;
                pixels[i] = Channel(c.R);
                pixels[i + 1] = Channel(c.G);
                pixels[i + 2] = Channel(c.B);
                pixels[i + 3] = Channel(c.A);
            }
        }
        return new Texture(width, height, pixels);
    }

    private static byte Channel(float value) => (byte)Math.Clamp(MathF.Round(value * 255f), 0f, 255f);

    private static float Radius(float x, float y) => MathF.Sqrt(x * x + y * y);

    private static float Angle(float x, float y) => MathF.Atan2(y, x);

    private static Color Rings(float x, float y)
    {
        float r = Radius(x, y);
        bool line = MathF.Abs(r - 0.8f) < 0.03f || MathF.Abs(r - 0.45f) < 0.025f || (r < 0.12f && (MathF.Abs(x) < 0.02f || MathF.Abs(y) < 0.02f));
        return line ? White : new Color(0.16f, 0.17f, 0.19f);
    }

    private static Color TaiJi(float x, float y)
    {
        var grey = new Color(0.3f, 0.32f, 0.36f);
        const float big = 0.8f;
        float r = Radius(x, y);
        if (r > big)
        {
            return grey;
        }
        float half = big / 2f;
        float upper = Radius(x, y + half);
        float lower = Radius(x, y - half);
        bool dark = upper < half ? false : lower < half || x < 0;
        if (upper < 0.12f)
        {
            dark = true;
        }
        else if (lower < 0.12f)
        {
            dark = false;
        }
        return dark ? Ink : White;
    }

    private static Color RedLine(float x, float y)
    {
        var red = new Color(0.85f, 0.1f, 0.1f);
        float r = Radius(x, y);
        if (r > 0.72f && r < 0.86f)
        {
            return red;
        }
        return MathF.Abs(y) < 0.05f || MathF.Abs(x) < 0.05f ? red : Ink;
    }

    private static Color Star(float x, float y)
    {
        float r = Radius(x, y);
        float a = Angle(x, -y) - MathF.PI / 2f;
        // A five-pointed star: the edge radius swings between the points and the notches.
        float sector = MathF.Abs((a / (2 * MathF.PI / 5) % 1 + 1) % 1 - 0.5f) * 2f;
        float edge = 0.32f + 0.45f * sector * sector;
        return r < edge ? new Color(1f, 0.82f, 0.1f) : new Color(0.08f, 0.12f, 0.35f);
    }

    private static Color Sun(float x, float y)
    {
        float r = Radius(x, y);
        if (r < 0.3f)
        {
            return new Color(1f, 0.85f, 0.2f);
        }
        bool ray = MathF.Sin(Angle(x, y) * 12f) > 0;
        return ray ? new Color(0.95f, 0.55f, 0.1f) : new Color(0.6f, 0.25f, 0.08f);
    }

    private static Color Stripes(float x, float y, Color a, Color b) => (x + y + 4f) * 5f % 2f < 1f ? a : b;

    private static Color Zigzag(float x, float y)
    {
        float wobble = 0.06f * MathF.Sin(Angle(x, y) * 16f);
        return (Radius(x, y) + wobble) * 8f % 2f < 1f ? new Color(1f, 0.4f, 0.7f) : new Color(0.45f, 0.05f, 0.3f);
    }

    private static Color Checker(float x, float y)
    {
        int cx = (int)MathF.Floor((x + 1f) * 4f);
        int cy = (int)MathF.Floor((y + 1f) * 4f);
        return (cx + cy) % 2 == 0 ? new Color(0.95f, 0.5f, 0.15f) : Ink;
    }

    private static Color Grin(float x, float y)
    {
        var face = new Color(1f, 0.85f, 0.15f);
        float r = Radius(x, y);
        if (r > 0.78f)
        {
            return new Color(0.4f, 0.2f, 0.6f);
        }
        bool eye = Radius(x - 0.28f, y + 0.22f) < 0.11f || Radius(x + 0.28f, y + 0.22f) < 0.11f;
        float mouth = Radius(x, y + 0.05f);
        bool grin = y > 0.12f && mouth > 0.42f && mouth < 0.52f;
        return eye || grin ? Ink : face;
    }

    private static Color Clouds(float x, float y)
    {
        foreach (var p in CloudPuffs)
        {
            if (Radius(x - p.X, y - p.Y) < 0.22f)
            {
                return White;
            }
        }
        return new Color(0.35f, 0.6f, 0.9f);
    }

    private static Color Bat(float x, float y)
    {
        float oval = (x * x) / 0.72f + (y * y) / 0.36f;
        if (oval > 1f)
        {
            return Ink;
        }
        float ax = MathF.Abs(x);
        // The wings: wide at the top, scalloped along the bottom edge; a small head with ears in the middle.
        bool wing = ax < 0.72f && y > -0.28f + 0.1f * ax && y < 0.12f + 0.1f * MathF.Cos(ax * 14f) - 0.25f * ax * ax;
        bool head = ax < 0.1f && y > -0.34f && y < 0.15f;
        return wing || head ? Ink : new Color(1f, 0.85f, 0.1f);
    }

    private static Color Tatami(float x, float y)
    {
        int bx = (int)MathF.Floor((x + 1f) * 2f);
        int by = (int)MathF.Floor((y + 1f) * 2f);
        float fx = (x + 1f) * 2f - bx;
        float fy = (y + 1f) * 2f - by;
        if (fx < 0.05f || fy < 0.05f)
        {
            return new Color(0.2f, 0.3f, 0.15f);
        }
        bool across = (bx + by) % 2 == 0;
        float weave = across ? fy : fx;
        return weave * 12f % 1f < 0.5f ? new Color(0.8f, 0.75f, 0.45f) : new Color(0.65f, 0.7f, 0.35f);
    }

    private static Color Waves(float x, float y)
    {
        float band = (y + 0.12f * MathF.Sin(x * 9f)) * 5f;
        return ((int)MathF.Floor(band + 10f) % 3) switch
        {
            0 => new Color(0.1f, 0.3f, 0.7f),
            1 => new Color(0.2f, 0.65f, 0.85f),
            _ => White,
        };
    }

    private static Color Scales(float x, float y)
    {
        const float cell = 0.25f;
        float row = MathF.Floor((y + 1f) / cell);
        float shift = row % 2 == 0 ? 0 : cell / 2f;
        float cx = ((x + 1f + shift) % cell) - cell / 2f;
        float cy = ((y + 1f) % cell) - cell;
        bool rim = MathF.Abs(Radius(cx, cy) - cell * 0.85f) < 0.03f;
        return rim ? new Color(1f, 0.78f, 0.2f) : new Color(0.6f, 0.08f, 0.08f);
    }

    private static Color Target(float x, float y)
    {
        int ring = (int)(Radius(x, y) * 6f);
        return ring % 2 == 0 ? new Color(0.15f, 0.6f, 0.3f) : White;
    }
}
