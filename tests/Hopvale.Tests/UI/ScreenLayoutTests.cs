using Hopvale.Names;
using Hopvale.Screens;
using Hopvale.Tests.Support;

namespace Hopvale.Tests.UI;

/// <summary>The dialogs a round and the main menu open, laid out at each window size and after a resize while shown.</summary>
public sealed class ScreenLayoutTests
{
    private static readonly (int Width, int Height)[] Sizes = [(540, 960), (720, 1280), (1280, 720)];

    [Theory]
    [InlineData(540, 960)]
    [InlineData(720, 1280)]
    [InlineData(1280, 720)]
    public void PauseAndQuit_KeepTheirButtonsOnTheirFace_AtEachSize_AndResizedWhileShown(int width, int height)
    {
        using var screens = new ScreenDriver();
        screens.Engine.SetScreenSize(width, height);
        screens.Step(5);
        var problems = new List<string>();

        screens.Back();
        screens.Step(20);
        Assert.Equal(WexoGameUIManager.STATE_QUIT, ScreenDriver.CurrentState);
        Look(screens, "quit", problems);
        screens.Press(QuitUi.No);

        screens.StartRound();
        screens.Press(GameUi.Pause);
        screens.Step(20);
        Assert.Equal(WexoGameUIManager.STATE_PAUSE, ScreenDriver.CurrentState);
        Look(screens, "pause", problems);

        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }

    /// <summary>The screen at this size, then at each other size and back.</summary>
    private static void Look(ScreenDriver screens, string name, List<string> problems)
    {
        var engine = screens.Engine;
        var start = (engine.ScreenWidth, engine.ScreenHeight);
        foreach (var (w, h) in Sizes.Where(s => s != start).Prepend(start).Append(start))
        {
            engine.SetScreenSize(w, h);
            screens.Step(3);
            problems.AddRange(LayoutCheck.Problems(engine).Select(p => $"{name} at {w}x{h}: {p}"));
        }
    }
}
