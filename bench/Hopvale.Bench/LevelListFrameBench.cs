using BenchmarkDotNet.Attributes;
using Hopvale.Engine.Raylib;
using Hopvale.Screens;

namespace Hopvale.Bench;

/// <summary>
/// One frame of the level list drawn in the window: its 60 cells (five pages in the carousel, one visible, the rest
/// clipped), the top bar and the page dots, with the yard behind. Run under a display (Xvfb), without the window's
/// 60 fps cap, so that a frame is its cost and not the wait for the next tick.
/// </summary>
[MedianColumn]
public class LevelListFrameBench
{
    /// <summary>The screen drawn: the level list, and the main menu over the same yard for comparison.</summary>
    [Params("STATE_STAGE", "STATE_MAIN")]
    public string Screen { get; set; } = WexoGameUIManager.STATE_STAGE;

    private BenchGame _game = null!;
    private RaylibWindow _window = null!;

    [GlobalSetup]
    public void Setup()
    {
        // Opening a window without a display ends the process natively; say what is missing instead.
        if (!RaylibWindow.DisplayAvailable)
        {
            throw new InvalidOperationException("this benchmark draws in a window: run it under a display (xvfb-run -a)");
        }
        _game = new BenchGame();
        _window = new RaylibWindow();
        Raylib_cs.Raylib.SetTargetFPS(0);
        _game.Engine.Renderer = _window;
        // Past the main menu's first-entry check, and back from the dialog it opens.
        var screens = WexoGameUIManager.Instance;
        _game.Host.Step(60);
        for (int i = 0; i < 5 && screens.CurrentStateKey != WexoGameUIManager.STATE_MAIN; i++)
        {
            screens.Last("");
            _game.Host.Step(3);
        }
        if (Screen != WexoGameUIManager.STATE_MAIN)
        {
            screens.Next(Screen);
        }
        _game.Host.Step(30);
        if (screens.CurrentStateKey != Screen)
        {
            throw new InvalidOperationException(Screen + " did not open");
        }
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _window.Dispose();
        _game.Dispose();
    }

    /// <summary>One engine frame with the screen current, drawn and presented.</summary>
    [Benchmark]
    public void Frame() => _game.Host.Step();
}
