using System.Globalization;
using Hopvale.Engine;
using Hopvale.Engine.Rendering;
using Hopvale.Screens;

namespace Hopvale.Content.Environments;

/// <summary>
/// The scene picker's pictures of the four environments, painted by code under "SceneImage/CJ1" to "CJ4": each
/// scene's sky down to its horizon, its sun, water where the scene has a shore, its ground, and the trampoline.
/// </summary>
public static class ScenePictures
{
    public const int Width = 380;
    public const int Height = 250;

    private const float Horizon = 0.2f;
    private const float Aspect = (float)Width / Height;

    private static readonly Color Frame = new(0.2f, 0.45f, 0.9f);
    private static readonly Color Bed = new(0.08f, 0.09f, 0.12f);

    private static readonly Look[] Looks =
    [
        new(new(0.42f, 0.66f, 0.94f), new(0.8f, 0.9f, 0.98f), new(1f, 0.95f, 0.6f), null, new(0.38f, 0.66f, 0.32f)),
        new(new(0.62f, 0.45f, 0.62f), new(1f, 0.72f, 0.42f), new(1f, 0.55f, 0.3f), null, new(0.34f, 0.55f, 0.28f)),
        new(new(0.52f, 0.7f, 0.88f), new(0.82f, 0.88f, 0.93f), new(1f, 1f, 0.85f), new(0.2f, 0.4f, 0.62f), new(0.58f, 0.58f, 0.6f)),
        new(new(0.3f, 0.66f, 0.96f), new(0.75f, 0.9f, 0.99f), new(1f, 0.96f, 0.7f), new(0.12f, 0.62f, 0.8f), new(0.93f, 0.84f, 0.6f)),
    ];

    // Painted side by side once per process: the four took a third of the main scene's build on one thread, in the
    // frame that switches from the loading screen.
    private static readonly Lazy<Texture[]> Painted = new(() =>
    {
        var pictures = new Texture[Looks.Length];
        Parallel.For(0, Looks.Length, i => pictures[i] = TrampolinePatterns.Paint((x, y) => Paint(Looks[i], x, y), Width, Height));
        return pictures;
    });

    /// <summary>Paints the pictures on a worker thread now, so building the main scene finds them painted.</summary>
    public static Task Prepare() => Task.Run(() => Painted.Value);

    public static void Register(GameEngine engine)
    {
        for (int i = 0; i < Looks.Length; i++)
        {
            engine.Resources.RegisterAsset(SceneSwitch.ImagePrefix + (i + 1).ToString(CultureInfo.InvariantCulture), Painted.Value[i]);
        }
    }

    private static Color Paint(Look look, float x, float y)
    {
        // The trampoline stands in the middle of the ground, seen a little from above: a dark bed ringed by its frame.
        float bed = Ellipse(x, y, 0f, 0.62f, 0.42f, 0.12f);
        if (bed <= 1f)
        {
            return bed < 0.6f ? Bed : Frame;
        }
        if (y > Horizon)
        {
            if (look.Water is { } water && y < Horizon + 0.22f)
            {
                return Color.Lerp(water, look.Horizon, 0.25f * (1f - (y - Horizon) / 0.22f));
            }
            // The ground darkens a little toward the front.
            return Color.Lerp(look.Ground, look.Ground * new Color(0.8f, 0.8f, 0.8f), (y - Horizon) / (1f - Horizon));
        }
        float sun = Ellipse(x * Aspect, y, 0.62f * Aspect, -0.45f, 0.22f, 0.22f);
        if (sun <= 1f)
        {
            return look.Sun;
        }
        return Color.Lerp(look.Sky, look.Horizon, (y + 1f) / (1f + Horizon));
    }

    private static float Ellipse(float x, float y, float cx, float cy, float rx, float ry)
    {
        float dx = (x - cx) / rx;
        float dy = (y - cy) / ry;
        return dx * dx + dy * dy;
    }

    private readonly record struct Look(Color Sky, Color Horizon, Color Sun, Color? Water, Color Ground);
}
