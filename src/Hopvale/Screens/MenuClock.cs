using Hopvale.Engine;

namespace Hopvale.Screens;

/// <summary>The device clocks the menus read directly (the energy regain, the timed offer, the free spin), from the running engine.</summary>
internal static class MenuClock
{
    public static DateTime UtcNow => GameEngine.Current.Clock.UtcNow;

    public static DateTime LocalNow => GameEngine.Current.Clock.LocalNow;
}
