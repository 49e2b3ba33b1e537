using System.Globalization;
using Hopvale.Content;
using Hopvale.Engine;
using Hopvale.Engine.Core;
using Hopvale.Engine.UI;
using Hopvale.Names;
using Hopvale.Tests.Support;

namespace Hopvale.Tests.Content;

/// <summary>
/// The main scene's panels are built while the loading bar runs and moved in when the scene loads. The screens must
/// come out exactly as if built at the load, and sleep (unfound, not woken) until then.
/// </summary>
public sealed class PanelsAheadTests
{
    [Fact]
    public void MainScene_WithPanelsBuiltWhileLoading_HasTheSameUiAsOneBuiltAtTheLoad()
    {
        string atTheLoad = DescribeBuiltAtTheLoad();
        using (var game = new TestGame())
        {
            game.StartToTheBar();
            string ahead = Describe(game.Host.Engine);
            Assert.Equal(atTheLoad, ahead);
            Assert.DoesNotContain(game.Host.Engine.Roots, r => r.Name == "_PanelsAhead");
        }
    }

    /// <summary>The load comes after some steps ahead: one panel, the first four, the picker half built, all of them.</summary>
    [Theory]
    [InlineData(1)]
    [InlineData(4)]
    [InlineData(6)]
    [InlineData(40)]
    public void MainScene_LoadedAfterSomeStepsAhead_HasTheSameUiAsOneBuiltAtTheLoad(int steps)
    {
        string atTheLoad = DescribeBuiltAtTheLoad();
        using var game = new TestGame();
        var engine = StartToTheLoadingScene(game);
        for (int i = 0; i < steps; i++)
        {
            UiTree.BuildAhead();
        }
        engine.LoadScene(SceneNames.Main);
        Assert.Equal(atTheLoad, Describe(engine));
        // Every panel was finished, which shows it: a builder stopped short would leave one hidden in both builds.
        var panels = engine.FindPath(UiPaths.Anchor)!.Transform.Children;
        Assert.All(panels, p => Assert.True(p.GameObject.ActiveSelf, p.GameObject.Name + " was not finished"));
    }

    [Fact]
    public void PanelsBuiltWhileLoading_StayUnfoundAndAsleep_UntilTheMainSceneLoads()
    {
        using var game = new TestGame();
        var engine = game.Host.Engine;
        HopvaleGame.Install(engine, game.DataFolder);
        Assert.True(game.Host.RunUntil(() => engine.ActiveScene?.Name == "loading", 200), "engine.ActiveScene?.Name == \"loading\" did not hold within 200 frames");
        game.Host.RunFor(1f);
        Assert.Equal("loading", engine.ActiveScene?.Name);

        var holder = Assert.Single(engine.Roots, r => r.Name == "_PanelsAhead");
        Assert.NotEmpty(holder.Transform.Children);
        Assert.All(holder.GetComponentsInChildren<Component>(includeInactive: true), c => Assert.Equal(LifecycleStage.Dormant, c.Stage));
        Assert.Null(engine.Find(PanelNames.Main));
        // The loading screen's own bar is the only loading panel in the scene.
        Assert.Single(engine.FindAll<UIPanel>(), p => p.GameObject.Name == PanelNames.Loading);
    }

    /// <summary>
    /// While the bar runs, the window rasterises the fonts and paints the pictures of the panels built ahead from a
    /// walk of their hidden holder: every label and sprite of the start-up bar and of the main menu beneath it that the
    /// main scene draws at the switch must be met there at the same pixel size, or the switch would make it again.
    /// (The dialogs wake scaled for their opening pop and are drawn at their own size only once opened.)
    /// </summary>
    [Theory]
    [InlineData(540, 960)]
    [InlineData(1280, 720)]
    public void PanelsBuiltAhead_WalkedInTheirHolder_HaveTheSizesTheMainSceneDrawsThemAt(int width, int height)
    {
        using var game = new TestGame();
        var engine = StartToTheLoadingScene(game);
        engine.SetScreenSize(width, height);
        game.Host.Step();
        while (UiTree.BuildAhead())
        {
        }
        var holder = Assert.Single(engine.Roots, r => r.Name == "_PanelsAhead");
        var ahead = new UIDrawList();
        ahead.RebuildDetached(UICamera.EnabledIn(engine).First(), holder.Transform);
        var made = ahead.Commands.Where(c => c.IsVisible).Select(Drawn).ToHashSet();

        engine.LoadScene(SceneNames.Main);
        var switched = new UIDrawList();
        switched.Rebuild(UICamera.EnabledIn(engine).First());
        var screens = new[] { engine.FindPath(UiPaths.Loading)!.Transform, engine.FindPath(UiPaths.Main)!.Transform };
        var drawn = switched.Commands.Where(c => c.IsVisible && screens.Any(s => Below(c.Widget.Transform, s)))
            .Select(Drawn).Where(d => d.Length > 0).ToList();

        Assert.True(drawn.Count > 30, $"only {drawn.Count} widgets of the bar and the menu drawn at the switch");
        var missing = drawn.Where(d => !made.Contains(d)).Distinct().ToList();
        Assert.True(missing.Count == 0, "drawn at the switch but not made ahead: " + string.Join("; ", missing));
    }

    private static bool Below(Transform? t, Transform ancestor)
    {
        for (; t is not null; t = t.Parent)
        {
            if (t == ancestor)
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>What the window makes for a widget: a label's font at its pixel size, a sprite's picture at its size on screen.</summary>
    private static string Drawn(UIDrawCommand c) => c.Widget switch
    {
        UILabel { Text.Length: > 0 } label => string.Create(CultureInfo.InvariantCulture, $"font {label.FontSize * c.PixelsPerUnit:F2}"),
        UISprite sprite => string.Create(CultureInfo.InvariantCulture, $"sprite {sprite.SpriteName} {c.Size.X:F1} x {c.Size.Y:F1}"),
        _ => "",
    };

    /// <summary>The main scene loaded the moment the loading scene opens, before any panel is built ahead.</summary>
    private static string DescribeBuiltAtTheLoad()
    {
        using var game = new TestGame();
        var engine = StartToTheLoadingScene(game);
        engine.LoadScene(SceneNames.Main);
        return Describe(engine);
    }

    /// <summary>A first start run until the loading scene opens, the round's leftovers of earlier tests cleared.</summary>
    private static GameEngine StartToTheLoadingScene(TestGame game)
    {
        var engine = game.Host.Engine;
        HopvaleGame.Install(engine, game.DataFolder);
        Assert.True(game.Host.RunUntil(() => engine.ActiveScene?.Name == "loading", 200), "engine.ActiveScene?.Name == \"loading\" did not hold within 200 frames");
        return engine;
    }

    /// <summary>The UI tree as text.</summary>
    private static string Describe(GameEngine engine) =>
        SceneDescription.Of((engine.FindPath(UiPaths.Root) ?? throw new InvalidOperationException("no UI root")).Transform);
}
