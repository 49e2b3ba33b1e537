using System.Globalization;
using Hopvale.Engine;
using Hopvale.Engine.Rendering;
using Hopvale.Screens;

namespace Hopvale.Content;

/// <summary>
/// The scene picker's skies of the four environments, painted by code under "SceneImage/CJ1" to "CJ4": each
/// scene's sky down to its horizon, behind the model of the scene itself (its environment's meshes).
/// </summary>
public static class ScenePictures
{
    public const int Width = 380;
    public const int Height = 250;

    private const float Horizon = 0.2f;

    private static readonly int Count = EnvironmentTemplates.Count;

    // Painted side by side once per process: the four took a third of the main scene's build on one thread, in the
    // frame that switches from the loading screen.
    private static readonly Lazy<Texture[]> Painted = new(() =>
    {
        var pictures = new Texture[Count];
        Parallel.For(0, Count, i => pictures[i] = TrampolinePatterns.Paint((_, y) => Paint(EnvironmentTemplates.SkyOf(i + 1), y), Width, Height));
        return pictures;
    });

    /// <summary>Paints the pictures on a worker thread now, so building the main scene finds them painted.</summary>
    public static Task Prepare() => Task.Run(() => Painted.Value);

    public static void Register(GameEngine engine)
    {
        for (int i = 0; i < Count; i++)
        {
            engine.Resources.RegisterAsset(SceneSwitch.ImagePrefix + (i + 1).ToString(CultureInfo.InvariantCulture), Painted.Value[i]);
        }
    }

    /// <summary>The sky behind a scene's model, as the round's camera clears to it: from its colour overhead down to the horizon's.</summary>
    private static Color Paint((Color Sky, Color Horizon) look, float y) =>
        Color.Lerp(look.Sky, look.Horizon, Math.Clamp((y + 1f) / (1f + Horizon), 0f, 1f));
}
