using Hopvale.Engine.Core;

namespace Hopvale.Engine.UI;

/// <summary>
/// The top of a UI tree. Its active height is the number of UI units that span the screen's height,
/// whatever the window's size; one UI unit is then <see cref="PixelSizeAdjustment"/> screen pixels' worth.
/// </summary>
public sealed class UIRoot : Behaviour
{
    /// <summary>The height the screens were laid out for.</summary>
    public int ManualHeight
    {
        get;
        set => field = Math.Max(1, value);
    } = 800;

    /// <summary>UI units from the bottom to the top of the screen.</summary>
    public int ActiveHeight => ManualHeight;

    /// <summary>UI units per screen pixel for the current window.</summary>
    public float PixelSizeAdjustment => GetPixelSizeAdjustment(Engine.ScreenHeight);

    /// <summary>UI units per screen pixel for a screen of that height; 1 for a screen with no height.</summary>
    public float GetPixelSizeAdjustment(int screenHeight) => screenHeight > 0 ? (float)ActiveHeight / screenHeight : 1f;
}
