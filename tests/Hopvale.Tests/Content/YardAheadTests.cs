using Hopvale.Gameplay;
using Hopvale.Names;
using Hopvale.Tests.Support;

namespace Hopvale.Tests.Content;

/// <summary>
/// The loading scene's yard (the environment and the trampoline) is built while the splash shows and moved in when
/// the loading scene opens: the scene must come out as if built at the load, and the yard sleep until then.
/// </summary>
public sealed class YardAheadTests
{
    [Fact]
    public void LoadingScene_WithTheYardBuiltDuringTheSplash_IsTheSameAsOneBuiltAtTheLoad()
    {
        string atTheLoad;
        using (var game = new TestGame())
        {
            HopvaleGame.Install(game.Host.Engine, game.DataFolder);
            game.Host.Engine.LoadScene(SceneNames.LoadingIndex);
            atTheLoad = Describe(game.Host.Engine);
        }
        using (var game = new TestGame())
        {
            var engine = game.Host.Engine;
            HopvaleGame.Install(engine, game.DataFolder);
            game.Host.RunFor(FitSplashLogo.BuildAheadAfter + 0.1f);
            var holder = Assert.Single(engine.Roots, r => r.Name == "_YardAhead");
            Assert.Equal(2, holder.Transform.Children.Count);
            Assert.All(holder.GetComponentsInChildren<Hopvale.Engine.Core.Component>(includeInactive: true),
                c => Assert.Equal(Hopvale.Engine.Core.LifecycleStage.Dormant, c.Stage));
            Assert.Null(engine.Find("Frontyard"));
            // Built whole, the yard is handed to the window once, to be drawn beneath the splash before it shows.
            Assert.Same(holder, Assert.Single(engine.Rendering.ReadyAhead));

            Assert.True(game.Host.RunUntil(() => engine.ActiveScene?.Name == "loading", 200), "engine.ActiveScene?.Name == \"loading\" did not hold within 200 frames");
            Assert.Equal(atTheLoad, Describe(engine));
            Assert.DoesNotContain(engine.Roots, r => r.Name == "_YardAhead");
        }
    }

    /// <summary>The scene's own objects (not those kept across loads), in order.</summary>
    private static string Describe(Hopvale.Engine.GameEngine engine) =>
        string.Concat(engine.Roots.Where(r => !r.KeepAcrossLoads).Select(r => SceneDescription.Of(r.Transform)));
}
