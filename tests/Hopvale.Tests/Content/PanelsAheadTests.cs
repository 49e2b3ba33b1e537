using System.Globalization;
using System.Text;
using Hopvale.Content;
using Hopvale.Engine;
using Hopvale.Engine.Core;
using Hopvale.Engine.Rendering;
using Hopvale.Engine.UI;
using Hopvale.Gameplay;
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

    /// <summary>The load comes after some steps ahead: none, the first panels, the picker half built, all of them.</summary>
    [Theory]
    [InlineData(0)]
    [InlineData(4)]
    [InlineData(6)]
    [InlineData(40)]
    public void MainScene_LoadedAfterSomeStepsAhead_HasTheSameUiAsOneBuiltAtTheLoad(int steps)
    {
        string atTheLoad = DescribeBuiltAtTheLoad();
        using var game = new TestGame();
        var engine = game.Host.Engine;
        SceneLoader.ResetLoadingJobs();
        GameManger.ClearRoundEvents();
        HopvaleGame.Install(engine, game.DataFolder);
        Assert.True(game.Host.RunUntil(() => engine.ActiveScene?.Name == "loading", 200));
        for (int i = 0; i < steps; i++)
        {
            UiTree.BuildAhead();
        }
        engine.LoadScene(Loading.MainSceneName);
        Assert.Equal(atTheLoad, Describe(engine));
    }

    [Fact]
    public void PanelsBuiltWhileLoading_StayUnfoundAndAsleep_UntilTheMainSceneLoads()
    {
        using var game = new TestGame();
        var engine = game.Host.Engine;
        HopvaleGame.Install(engine, game.DataFolder);
        Assert.True(game.Host.RunUntil(() => engine.ActiveScene?.Name == "loading", 200));
        game.Host.RunFor(1f);
        Assert.Equal("loading", engine.ActiveScene?.Name);

        var holder = Assert.Single(engine.Roots, r => r.Name == "_PanelsAhead");
        Assert.NotEmpty(holder.Transform.Children);
        Assert.All(holder.GetComponentsInChildren<Component>(includeInactive: true), c => Assert.Equal(LifecycleStage.Dormant, c.Stage));
        Assert.Null(engine.Find(PanelNames.Main));
        // The loading screen's own bar is the only loading panel in the scene.
        Assert.Single(engine.FindAll<UIPanel>(), p => p.GameObject.Name == PanelNames.Loading);
    }

    private static string DescribeBuiltAtTheLoad()
    {
        using var game = new TestGame();
        SceneLoader.ResetLoadingJobs();
        GameManger.ClearRoundEvents();
        HopvaleGame.Install(game.Host.Engine, game.DataFolder);
        game.Host.Engine.LoadScene(Loading.MainSceneName);
        return Describe(game.Host.Engine);
    }

    /// <summary>The UI tree as text: every object's name, activity and placement, its components' kinds, stages and looks.</summary>
    private static string Describe(GameEngine engine)
    {
        var text = new StringBuilder();
        var root = engine.FindPath(UiPaths.Root) ?? throw new InvalidOperationException("no UI root");
        Describe(root.Transform, 0, text);
        return text.ToString();
    }

    private static void Describe(Transform t, int level, StringBuilder text)
    {
        var o = t.GameObject;
        text.Append(' ', level * 2).Append(o.Name).Append(o.ActiveSelf ? " on" : " off")
            .Append(CultureInfo.InvariantCulture, $" at {t.LocalPosition:F3} {t.LocalRotation:F3} {t.LocalScale:F3}\n");
        foreach (var c in o.Components)
        {
            text.Append(' ', level * 2 + 1).Append(c.GetType().Name).Append(' ').Append(c.Stage);
            if (c is Behaviour b)
            {
                text.Append(b.Enabled ? " enabled" : " disabled");
            }
            switch (c)
            {
                case UILabel label:
                    text.Append(CultureInfo.InvariantCulture, $" '{label.Text}' {label.FontSize}");
                    break;
                case UISprite sprite:
                    text.Append(' ').Append(sprite.SpriteName);
                    break;
                case MeshRenderer renderer:
                    text.Append(CultureInfo.InvariantCulture, $" {renderer.Mesh?.Kind} {renderer.Mesh?.Vertices.Count} {renderer.SharedMaterial.Color}");
                    break;
            }
            if (c is UIWidget w)
            {
                text.Append(CultureInfo.InvariantCulture, $" depth {w.Depth} size {w.Width}x{w.Height} colour {w.Color:F3}");
            }
            text.Append('\n');
        }
        foreach (var child in t.Children)
        {
            Describe(child, level + 1, text);
        }
    }
}
