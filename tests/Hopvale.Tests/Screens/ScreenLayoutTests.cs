/*
 * Opens screens at portrait and landscape window sizes and checks where their widgets land. The
 * dialog and menu tests bring a screen up at one size and pass it to Look, which resizes the
 * window while the screen is shown and adds what LayoutCheck reports to a list. That list is
 * asserted only at the end, so one failure names each size that went wrong. The start tip and
 * loading scene tests compare the rectangles of shown widgets themselves, with a small tolerance.
 */
using Hopvale.Names;
using Hopvale.Screens;
using Hopvale.Tests.Support;

namespace Hopvale.Tests.Screens;

/// <summary>The dialogs a round and the main menu open, laid out at each window size and after a resize while shown.</summary>
public sealed class ScreenLayoutTests
{
    /// <summary>
    /// Look walks through these sizes and MenuScreens crosses them with the states, so a size added
    /// here reaches both.
    /// </summary>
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
        // The frames let the dialog finish opening before its widgets are measured.
        screens.Step(20);
        Assert.Equal(WexoGameUIManager.STATE_QUIT, ScreenDriver.CurrentState);
        Look(screens, "quit", problems);
        // The quit dialog has to be closed before a round can be started from the menu.
        screens.Press(QuitUi.No);

        screens.StartRound();
        screens.Press(GameUi.Pause);
        screens.Step(20);
        Assert.Equal(WexoGameUIManager.STATE_PAUSE, ScreenDriver.CurrentState);
        Look(screens, "pause", problems);

        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }

    public static TheoryData<string, int, int> MenuScreens()
    {
        string[] states =
        [
            WexoGameUIManager.STATE_MAIN, WexoGameUIManager.STATE_SETTING, WexoGameUIManager.STATE_STAGE, WexoGameUIManager.STATE_TASK,
            WexoGameUIManager.STATE_DAILY, WexoGameUIManager.STATE_SPIN, WexoGameUIManager.STATE_FREEGIFT, WexoGameUIManager.STATE_ENERGY,
            WexoGameUIManager.STATE_ENERGYBUY, WexoGameUIManager.STATE_SPECIAL, WexoGameUIManager.STATE_STORE, WexoGameUIManager.STATE_SWITCH,
            WexoGameUIManager.STATE_QUIT,
        ];
        // 13 states at 3 sizes make 39 cases, each with a fresh game.
        var data = new TheoryData<string, int, int>();
        foreach (var state in states)
        {
            foreach (var (w, h) in Sizes)
            {
                data.Add(state, w, h);
            }
        }
        return data;
    }

    /// <summary>Each screen the menus open, at each window size and resized to the others while shown.</summary>
    [Theory]
    [MemberData(nameof(MenuScreens))]
    public void MenuScreen_KeepsItsLayout_AtEachSize_AndResizedWhileShown(string state, int width, int height)
    {
        using var screens = new ScreenDriver(data => data.setInt(Hopvale.Persistence.DataManger.DataType.gold, 1234));
        screens.Engine.SetScreenSize(width, height);
        screens.Step(3);
        // The driver already starts on the main menu, so only the other states need a move.
        if (state != WexoGameUIManager.STATE_MAIN)
        {
            WexoGameUIManager.Instance.Next(state);
        }
        screens.Step(40);
        // Checked before measuring, so that problems are not reported under the name of a screen
        // that never opened.
        Assert.Equal(state, ScreenDriver.CurrentState);
        var problems = new List<string>();

        Look(screens, state, problems);

        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }

    /// <summary>
    /// A level's start tip dims the whole window and keeps its banner and tasks clear of the HUD's counters under the
    /// dim, so each counter still shows where it will count; and the bonus stage's pause button leaves its clock free.
    /// </summary>
    [Theory]
    [InlineData(2, 540, 960)]
    [InlineData(8, 540, 960)]
    [InlineData(6, 540, 960)]
    [InlineData(2, 1280, 720)]
    [InlineData(6, 1280, 720)]
    [InlineData(8, 720, 1280)]
    public void StartTip_DimsTheWindow_AndKeepsClearOfTheHudsCounters(int level, int width, int height)
    {
        using var screens = new ScreenDriver();
        screens.Engine.SetScreenSize(width, height);
        screens.Step(3);
        screens.Game.EnterLevel(level);
        screens.Step(30);
        var shown = LayoutCheck.Shown();
        // The dark tip and, under a bonus stage's half-height one, the lighter grey below it.
        var layers = shown.Where(s => s.Widget.Transform.FullPath is GameUi.TipBackground or GameUi.TipGray).Select(s => s.Rect).ToList();
        // The box around both layers: one covering 0 to 480 and one covering 480 to 960 give 0 to
        // 960. With no layer shown, Min throws and the test fails.
        var dim = new Engine.UI.ScreenRect(layers.Min(r => r.X), layers.Min(r => r.Y), layers.Max(r => r.Right) - layers.Min(r => r.X), layers.Max(r => r.Bottom) - layers.Min(r => r.Y));
        // The dim layers are left out because they are meant to lie over the counters.
        var tip = shown.Where(s => Under(s, GameUi.Tips) && s.Widget.Transform.FullPath is not (GameUi.TipBackground or GameUi.TipGray)).ToList();
        // Both the challenge and the quick counters are asked for; only those shown at this level
        // are in the list.
        var counters = shown.Where(s => Under(s, GameUi.Challenge) || Under(s, GameUi.Quick) || s.Widget.Transform.FullPath == GameUi.Pause).ToList();

        Assert.True(dim.X <= 0 && dim.Y <= 0 && dim.Right >= width && dim.Bottom >= height, $"the tip's dim layer covers only {dim}");
        // An overlap counts only above 2 in both directions, so a strip 30 wide and 2 high passes.
        // The pause button is itself among the counters, so the second query compares that list
        // with itself, looking only at the quick part's labels.
        var overlaps = (from t in tip
                        from c in counters
                        let o = t.Rect.Intersect(c.Rect)
                        where o.Width > 2 && o.Height > 2
                        select $"{t.Widget.Transform.FullPath} over {c.Widget.Transform.FullPath}")
            .Concat(from a in counters
                    from b in counters
                    where a.Widget.Transform.FullPath == GameUi.Pause && b.Widget is Engine.UI.UILabel && Under(b, GameUi.Quick) && a.Rect.Intersect(b.Rect).Width > 2
                    select $"the pause button over {b.Widget.Transform.FullPath}")
            .ToList();
        Assert.True(overlaps.Count == 0, string.Join("\n", overlaps));
    }

    /// <summary>The loading scene's title stands clear of the game's logo above it, at each window size.</summary>
    [Theory]
    [InlineData(540, 960)]
    [InlineData(720, 1280)]
    [InlineData(1280, 720)]
    public void LoadingScene_TitleAndLogo_DoNotOverlap(int width, int height)
    {
        using var game = new TestGame();
        var engine = game.Host.Engine;
        // The size is set before the game is installed, so the loading scene opens at it.
        engine.SetScreenSize(width, height);
        HopvaleGame.Install(engine, game.DataFolder);
        Assert.True(game.Host.RunUntil(() => engine.ActiveScene?.Name == "loading", 600), "the loading scene did not open");
        game.Host.RunFor(0.2f);

        var shown = LayoutCheck.Shown();
        // Single also fails the test if the logo is hidden or shown twice.
        var logo = shown.Single(s => s.Widget.Transform.FullPath == UiPaths.Loading + "/loading_icon").Rect;
        var title = shown.Single(s => s.Widget.Transform.FullPath == UiPaths.Loading + "/loading_title").Rect;
        var overlap = logo.Intersect(title);
        Assert.True(overlap.Height <= 1, $"the title {title} overlaps the logo {logo}");
        Assert.Empty(LayoutCheck.Problems(engine));
    }

    /// <summary>
    /// The added slash keeps out the object itself and siblings with a longer name: "a/tip" matches
    /// "a/tip/x" but not "a/tips/x".
    /// </summary>
    private static bool Under((Engine.UI.UIWidget Widget, Engine.UI.ScreenRect Rect) shown, string path) =>
        shown.Widget.Transform.FullPath.StartsWith(path + "/", StringComparison.Ordinal);

    /// <summary>The screen at this size, then at each other size and back.</summary>
    private static void Look(ScreenDriver screens, string name, List<string> problems)
    {
        var engine = screens.Engine;
        var start = (engine.ScreenWidth, engine.ScreenHeight);
        // From 720x1280 the order is 720x1280, 540x960, 1280x720, 720x1280. The return to the
        // start shows whether the layout recovers from the resizes.
        foreach (var (w, h) in Sizes.Where(s => s != start).Prepend(start).Append(start))
        {
            engine.SetScreenSize(w, h);
            // The layout gets a few frames to follow the new size before it is checked.
            screens.Step(3);
            problems.AddRange(LayoutCheck.Problems(engine).Select(p => $"{name} at {w}x{h}: {p}"));
        }
    }
}
