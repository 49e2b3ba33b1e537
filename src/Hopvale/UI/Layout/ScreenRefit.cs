using Hopvale.Engine;

namespace Hopvale.UI;

/// <summary>
/// Fits the screens to a resized window: the stretchers choose their scale again, then every started stretch
/// fits and every started anchor places its object once more, hidden panels included, so a panel shown later
/// is already laid out for the new size. Anchors and stretches that still run each frame follow by themselves.
/// </summary>
public static class ScreenRefit
{
    public static void Install(GameEngine engine) => engine.ScreenResized += () => Refit(engine);

    public static void Refit(GameEngine engine)
    {
        // Stretchers first: they set the relative sizes that the stretches fit, and anchors may sit on stretched widgets.
        foreach (var stretcher in engine.FindAll<UIStretcher>(includeInactive: true))
        {
            stretcher.ScreenSizeChanged();
        }
        foreach (var stretch in engine.FindAll<UIStretch>(includeInactive: true))
        {
            stretch.ScreenSizeChanged();
        }
        foreach (var anchor in engine.FindAll<UIAnchor>(includeInactive: true))
        {
            anchor.ScreenSizeChanged();
        }
    }
}
