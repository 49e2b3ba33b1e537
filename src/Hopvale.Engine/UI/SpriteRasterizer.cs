using System.Numerics;

namespace Hopvale.Engine.UI;

/// <summary>
/// Paints a sprite style into RGBA pixels (straight alpha, rows top to bottom) with smooth edges.
/// Done once per style and size; the window uploads the result as a texture and draws quads from then on.
/// The glyph is left to the window, which owns the font.
/// </summary>
public static class SpriteRasterizer
{
    /// <param name="pixelsPerUnit">Raster pixels per UI unit, for the corner radius and the border.</param>
    /// <param name="inBands">
    /// Whether a big picture is painted in bands on the pool's threads; a picture painted ahead of need is painted on
    /// its own thread only, so it takes no core the frames need.
    /// </param>
    public static byte[] Rasterize(SpriteStyle style, int width, int height, float pixelsPerUnit, bool inBands = true)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(width);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(height);
        var pixels = new byte[width * height * 4];
        // Rows are painted independently, so a big picture (a splash's logo: 60 ms on one core) is painted in bands
        // side by side; the pixels are the same either way.
        int bands = !inBands || width * height < ParallelArea ? 1 : (height + BandRows - 1) / BandRows;
        if (bands == 1)
        {
            PaintRows(style, pixels, width, height, pixelsPerUnit, 0, height);
        }
        else
        {
            Parallel.For(0, bands, b => PaintRows(style, pixels, width, height, pixelsPerUnit, b * BandRows, Math.Min(height, (b + 1) * BandRows)));
        }
        return pixels;
    }

    // Pictures from this many pixels up are painted in bands of rows on several threads.
    private const int ParallelArea = 128 * 128;
    private const int BandRows = 16;

    private static void PaintRows(SpriteStyle style, byte[] pixels, int width, int height, float pixelsPerUnit, int fromRow, int toRow)
    {
        // One pixel of margin keeps the smoothed edge inside the raster.
        var half = new Vector2(width / 2f - 1f, height / 2f - 1f);
        float shortHalf = MathF.Max(1f, MathF.Min(half.X, half.Y));
        float radius = style.CornerRadius * pixelsPerUnit;
        float border = style.BorderWidth * pixelsPerUnit;
        float iconScale = style.IconScale * shortHalf;
        for (int y = fromRow; y < toRow; y++)
        {
            float t = (y + 0.5f) / height;
            var fill = Vector4.Lerp(style.TopColor, style.BottomColor, t);
            if (style.Gloss && t < 0.5f)
            {
                float g = 0.25f * (1f - 2f * t);
                fill = new Vector4(fill.X + (1 - fill.X) * g, fill.Y + (1 - fill.Y) * g, fill.Z + (1 - fill.Z) * g, fill.W);
            }
            for (int x = 0; x < width; x++)
            {
                var p = new Vector2(x + 0.5f - width / 2f, height / 2f - (y + 0.5f));
                var colour = Vector4.Zero;
                if (style.Base != SpriteStyle.Shape.None)
                {
                    float d = BaseDistance(style.Base, p, half, shortHalf, radius);
                    float cover = Coverage(d);
                    if (cover > 0)
                    {
                        var c = border > 0 ? Vector4.Lerp(style.BorderColor, fill, Coverage(d + border)) : fill;
                        colour = Over(colour, c, cover);
                    }
                }
                if (style.Icon is { } icon && iconScale > 0)
                {
                    if (style.Base != SpriteStyle.Shape.None)
                    {
                        // A faint drop shadow lifts the icon off its button.
                        var shadowPoint = (p + new Vector2(0, iconScale * 0.06f)) / iconScale;
                        float shadow = Coverage(icon.Distance(shadowPoint) * iconScale);
                        colour = Over(colour, new Vector4(0, 0, 0, 0.28f), shadow);
                    }
                    float di = icon.Distance(p / iconScale) * iconScale;
                    colour = Over(colour, style.IconColor, Coverage(di));
                }
                Store(pixels, (y * width + x) * 4, colour, style.Base != SpriteStyle.Shape.None ? fill : style.IconColor);
            }
        }
    }

    private static float BaseDistance(SpriteStyle.Shape shape, Vector2 p, Vector2 half, float shortHalf, float radius) => shape switch
    {
        SpriteStyle.Shape.Rectangle => Sdf.Box(p, Vector2.Zero, half, 0),
        SpriteStyle.Shape.RoundedRect => Sdf.Box(p, Vector2.Zero, half, radius),
        SpriteStyle.Shape.Circle => Sdf.Circle(p, Vector2.Zero, shortHalf),
        SpriteStyle.Shape.Star => Sdf.Star(p - new Vector2(0, -shortHalf * 0.06f), shortHalf),
        SpriteStyle.Shape.Diamond => Sdf.Polygon(p, [new(0, half.Y), new(half.X, 0), new(0, -half.Y), new(-half.X, 0)]),
        _ => float.MaxValue,
    };

    /// <summary>How much of a pixel a shape covers, from its signed distance in pixels.</summary>
    private static float Coverage(float distance) => Math.Clamp(0.5f - distance, 0f, 1f);

    /// <summary>Paints a straight-alpha colour over a premultiplied one.</summary>
    private static Vector4 Over(Vector4 under, Vector4 colour, float cover)
    {
        float a = colour.W * cover;
        return new Vector4(colour.X * a + under.X * (1 - a), colour.Y * a + under.Y * (1 - a), colour.Z * a + under.Z * (1 - a), a + under.W * (1 - a));
    }

    /// <summary>Writes straight alpha; empty pixels keep the edge colour so filtering does not pull in black.</summary>
    private static void Store(byte[] pixels, int at, Vector4 premultiplied, Vector4 edge)
    {
        float a = premultiplied.W;
        if (a <= 0)
        {
            pixels[at] = ToByte(edge.X);
            pixels[at + 1] = ToByte(edge.Y);
            pixels[at + 2] = ToByte(edge.Z);
            return;
        }
        pixels[at] = ToByte(premultiplied.X / a);
        pixels[at + 1] = ToByte(premultiplied.Y / a);
        pixels[at + 2] = ToByte(premultiplied.Z / a);
        pixels[at + 3] = ToByte(a);
    }

    private static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
}
