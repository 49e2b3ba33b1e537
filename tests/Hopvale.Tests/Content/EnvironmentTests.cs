/*
 * Tests how SceneLoader swaps the game's environments, and what the environment templates contain.
 * The loader tests begin with StartLoader, which returns with the first load still under way, so
 * each runs the host on as far as it needs. LoadScene counts from 0 (1 is Backyard, 2 is Port),
 * while the template paths and the loops here count from 1. The last test runs the whole program
 * instead, once without a window to create its save and then once per environment.
 */
using Hopvale.Content;
using Hopvale.Engine.Core;
using Hopvale.Engine.Rendering;
using Hopvale.Gameplay;
using Hopvale.Names;
using Hopvale.Persistence;
using Hopvale.Testing;
using Hopvale.Tests.Support;
using qZ.Datas.Sqlites.QzSqlite;

namespace Hopvale.Tests.Content;

public sealed class EnvironmentTests : IDisposable
{
    private readonly TestGame _game = new();

    public void Dispose() => _game.Dispose();

    [Fact]
    public void LoadScene_ReplacesTheOldAtOnce_AndPlacesTheNewHalfASecondLater()
    {
        var loader = StartLoader();
        Assert.True(_game.Host.RunUntil(() => loader.currentScene.Exists(), 120), "loader.currentScene.Exists() did not hold within 120 frames");
        Assert.Equal("Frontyard", loader.currentScene!.Name);

        var old = loader.currentScene;
        loader.LoadScene(2);
        // No frame has run since LoadScene, so the old scene must go within the call itself.
        Assert.False(old.Exists());
        Assert.True(SceneLoader.IsInLoading);
        // 0.4 s and then 0.6 s after the call lie on either side of the half second: nothing is
        // placed at the first, Port at the second.
        _game.Host.RunFor(0.4f);
        Assert.Null(loader.currentScene);
        _game.Host.RunFor(0.2f);
        Assert.Equal("Port", loader.currentScene?.Name);
        Assert.Equal("Prefab/Scenes/Lightmap3", _game.Host.Engine.Rendering.LightMapName);
        Assert.False(SceneLoader.IsInLoading);
    }

    [Theory]
    [InlineData(-1)]
    [InlineData(4)]
    public void LoadScene_OutOfRange_IsIgnored(int code)
    {
        var loader = StartLoader();
        _game.Host.RunFor(1f);
        var placed = loader.currentScene;
        loader.LoadScene(code);
        _game.Host.RunFor(1f);
        Assert.Same(placed, loader.currentScene);
    }

    [Fact]
    public void LoadScene_DuringALoad_IsIgnored()
    {
        var loader = StartLoader();
        _game.Host.RunFor(1f);
        loader.LoadScene(1);
        _game.Host.RunFor(0.2f);
        // Arrives 0.2 s into the load of Backyard. Had it been queued, its scene would have
        // replaced Backyard by about 1 s, before the check at 1.2 s.
        loader.LoadScene(3);
        _game.Host.RunFor(1f);
        Assert.Equal("Backyard", loader.currentScene?.Name);
    }

    [Fact]
    public void Loader_DestroyedMidLoad_DoesNotHoldTheLoadingFlag()
    {
        var loader = StartLoader();
        _game.Host.Step();
        Assert.True(SceneLoader.IsInLoading);
        loader.GameObject.Destroy();
        // Checked with no frame in between: the flag must drop with the Destroy call. It is
        // static, so one left set would outlive its loader.
        Assert.False(SceneLoader.IsInLoading);
    }

    [Fact]
    public void EveryEnvironment_HasASolidGroundOnTheGroundLayer()
    {
        EnvironmentTemplates.Register(_game.Host.Engine);
        foreach (string path in EnvironmentNames.TemplatePaths)
        {
            var env = _game.Host.Engine.Resources.Instantiate(path)!;
            var ground = env.Transform.Find("ground")!.GameObject;
            Assert.Equal(11, ground.Layer);
            Assert.NotNull(ground.GetComponent<Engine.Physics.BoxCollider>());
            env.Destroy();
        }
    }

    [Fact]
    public void EveryEnvironment_DrawsItsRepeatedProps_AsOneMesh()
    {
        EnvironmentTemplates.Register(_game.Host.Engine);
        for (int n = 1; n <= EnvironmentNames.Count; n++)
        {
            var scene = _game.Host.Engine.Resources.Instantiate(EnvironmentNames.TemplatePath(n))!;
            // The fences' pickets and posts once were a renderer each, some 150 draw calls for one yard.
            int renderers = scene.GetComponentsInChildren<MeshRenderer>(true).Count;
            // The count includes renderers on inactive children.
            Assert.True(renderers <= 40, $"environment {n} has {renderers} renderers");
            scene.Destroy();
        }
    }

    [SkippableFact]
    public void Program_ShowsEachEnvironment()
    {
        WindowTestSupport.RequireDisplay();
        // This first run creates the database that SetSetting changes below.
        var (code, _, err) = ProgramRunner.Run(["--headless", "--frames", "300", "--data-dir", _game.DataFolder + "/run"], withDisplay: false);
        Assert.True(code == 0, err);
        for (int n = 1; n <= EnvironmentNames.Count; n++)
        {
            SetSetting(_game.DataFolder + "/run/hopvale.db", "currentScene", n);
            string shot = WindowTestSupport.ScreenshotPath($"environment-{n}.png");
            // Removes the picture of an earlier run, which could otherwise pass for this one's.
            File.Delete(shot);
            (code, _, err) = ProgramRunner.Run(["--frames", "600", "--screenshot", shot, "--data-dir", _game.DataFolder + "/run"], withDisplay: true);
            Assert.True(code == 0, err);
            Assert.True(ScreenshotCheck.DistinctColours(shot) > 20, $"environment {n} looks blank");
        }
    }

    private SceneLoader StartLoader()
    {
        // The value is dropped; the read is made for its effect, before the loader exists.
        _ = DataManger.Instance;
        EnvironmentTemplates.Register(_game.Host.Engine);
        var loader = new GameObject("_SceneLoader").AddComponent<SceneLoader>();
        _game.Host.Step();
        return loader;
    }

    /// <summary>
    /// Call it only between runs of the program. An UPDATE adds no row, so the setting must already
    /// have been saved once.
    /// </summary>
    private static void SetSetting(string dbPath, string id, int value)
    {
        var db = new QzSqliteDatabase();
        db.Open(dbPath);
        db.ExecuteNonQuery($"UPDATE HopvaleAttribute SET value = '{value}' WHERE id = '{id}'");
        db.Close();
    }
}
