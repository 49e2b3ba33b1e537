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

    public override void Pointer(GameEngine engine, InputSample sample)
    {
        _last = sample with { BackPressed = false };
        window.Inject(sample);
    }

    public override void Back(GameEngine engine) => window.Inject(_last with { BackPressed = true });

    /// <summary>
    /// The window draws the game from the splash's first frame on (thinned to every <c>drawEvery</c>-th, and always a
    /// frame with a screenshot due); its input is the frame's input.
    /// </summary>
    public override void BeforeFrame(GameEngine engine)
    {
        bool drawn = window.ScreenshotPath is not null || _frames++ % drawEvery == 0;
        engine.Renderer = drawn ? window : null;
        engine.Input.Feed(window.ReadInput());
    }
}
