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
