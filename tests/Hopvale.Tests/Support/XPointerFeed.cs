using System.Globalization;
using Hopvale.Engine;
using Hopvale.Engine.Input;
using Hopvale.Engine.Raylib;

namespace Hopvale.Tests.Support;

/// <summary>
/// A scripted finger that is the X server's mouse: each sample moves the pointer over the game's window and presses or
/// lifts its button with <c>xdotool</c>, and every frame reads the window's input as the program does.
/// </summary>
/// <param name="drawEvery">
/// Frames with no new sample are drawn only every this many (the window takes in the X server's events as it draws, so
/// the frame after each sample is always drawn, and the next frame reads them).
/// </param>
internal sealed class XPointerFeed(RaylibWindow window, int drawEvery = 4) : PointerFeed
{
    private bool _down;
    private (int X, int Y) _at = (-1, -1);
    private bool _sent;
    private long _frames;
    private string? _window;

    public override void Pointer(GameEngine engine, InputSample sample)
    {
        var at = ((int)MathF.Round(sample.PointerPosition.X), (int)MathF.Round(sample.PointerPosition.Y));
        _window ??= XEvents.WindowId();
        var commands = new List<string>();
        if (at != _at)
        {
            // "--" ends the options: a point left of or above the window is a negative number, not an option.
            commands.AddRange(["mousemove", "--window", _window, "--", Coordinate(at.Item1), Coordinate(at.Item2)]);
            _at = at;
        }
        if (sample.PointerDown != _down)
        {
            commands.AddRange([sample.PointerDown ? "mousedown" : "mouseup", "1"]);
            _down = sample.PointerDown;
        }
        if (commands.Count > 0)
        {
            XEvents.Run([.. commands]);
            _sent = true;
        }
    }

    public override void Back(GameEngine engine)
    {
        XEvents.OnWindow("key", "Escape");
        _sent = true;
    }

    public override void BeforeFrame(GameEngine engine)
    {
        bool drawn = _sent || window.ScreenshotPath is not null || _frames++ % drawEvery == 0;
        _sent = false;
        engine.Renderer = drawn ? window : null;
        engine.Input.Feed(window.ReadInput());
    }

    private static string Coordinate(int pixels) => pixels.ToString(CultureInfo.InvariantCulture);
}
