using Hopvale.Engine;
using Hopvale.Engine.Input;
using Hopvale.Engine.Raylib;

namespace Hopvale.Tests.Support;

/// <summary>
/// A scripted finger on the real window's mouse: each sample moves the window's cursor and sets its button, and every
/// frame reads the window's input as the program does, so a tap travels the same road as a player's click.
/// </summary>
/// <param name="drawEvery">Only every this many frames are drawn (and a frame with a screenshot due); every frame reads the window's input.</param>
internal sealed class WindowFeed(RaylibWindow window, int drawEvery = 1) : PointerFeed
{
    private InputSample _last;
    private long _frames;
    private bool _drewLast;
    private string? _shotDue;

    public override void Pointer(GameEngine engine, InputSample sample)
    {
        _last = sample with { BackPressed = false };
        window.Inject(sample);
    }

    public override void Back(GameEngine engine) => window.Inject(_last with { BackPressed = true });

    /// <summary>
    /// The window draws the game from the splash's first frame on (thinned to every <c>drawEvery</c>-th, and always a
    /// frame with a screenshot due and the one before it); its input is the frame's input.
    /// </summary>
    public override void BeforeFrame(GameEngine engine)
    {
        if (_shotDue is not null)
        {
            window.ScreenshotPath = _shotDue;
            _shotDue = null;
        }
        else if (window.ScreenshotPath is not null && !_drewLast)
        {
            // A sprite's picture shows from the frame after it is first drawn: after frames left undrawn, the shot
            // waits one drawn frame so the screen is whole in it, as a player sees it.
            _shotDue = window.ScreenshotPath;
            window.ScreenshotPath = null;
        }
        bool drawn = _shotDue is not null || window.ScreenshotPath is not null || _frames++ % drawEvery == 0;
        _drewLast = drawn;
        engine.Renderer = drawn ? window : null;
        engine.Input.Feed(window.ReadInput());
    }
}
