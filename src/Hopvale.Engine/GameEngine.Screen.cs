namespace Hopvale.Engine;

public sealed partial class GameEngine
{
    /// <summary>Width of the window's drawing area in pixels; 540 until a window reports its size.</summary>
    public int ScreenWidth { get; private set; } = 540;

    /// <summary>Height of the window's drawing area in pixels; 960 until a window reports its size.</summary>
    public int ScreenHeight { get; private set; } = 960;

    /// <summary>Reports the drawing area's size; a minimised window may report zero, which the UI skips.</summary>
    public void SetScreenSize(int width, int height)
    {
        ScreenWidth = Math.Max(0, width);
        ScreenHeight = Math.Max(0, height);
    }
}
