using Hopvale.Gameplay;
using Hopvale.Names;
using Hopvale.Persistence;
using Hopvale.Screens;
using Hopvale.Tests.Support;
using qZ.Excel;

namespace Hopvale.Tests.Screens;

/// <summary>The picker's scene part: the locks and their star texts, and choosing a scene behind the loading screen.</summary>
public sealed class SceneSwitchTests
{
    private const float SlideSeconds = 0.7f;

    public static TheoryData<string, int, int[], bool[]> LockCases => new()
    {
        // A fresh game: stage 1 unlocked, no stars; every locked scene asks for its stars.
        { "fresh", 1, [], [false, false, false] },
        // 36 stars over the unlocked challenge stages reach scene 2's 30 (still locked) but not scene 3's 70.
        { "36 stars", 15, [1, 2, 3, 4, 5, 7, 8, 9, 10, 11, 13, 14], [true, false, false] },
        // Stars of a bonus stage (6 and 12) never count.
        { "bonus stars", 15, [1, 2, 3, 4, 5, 6, 7, 8, 9, 12], [false, false, false] },
        // Every stage done: the pointer stands past the last stage, and all 50 challenge stages count once.
        { "all done", 61, [.. Enumerable.Range(1, 60)], [true, true, true] },
    };

    [Theory]
    [MemberData(nameof(LockCases))]
    public void ALockedScene_ShowsTheStarsItAsksFor_AndWhetherThePlayersStarsReachThem(string why, int levelUnlock, int[] threeStarLevels, bool[] reached)
    {
        using var screens = OpenScenes(data =>
        {
            data.setInt(DataManger.DataType.levelUnlock, levelUnlock);
            foreach (var stage in data.getDBTable<StageInfo>()!.Where(s => threeStarLevels.Contains(s.Level)).ToList())
            {
                stage.star = 3;
                data.SaveDB(stage);
            }
        });
        int[] stars = [30, 70, 96];
        for (int scene = 2; scene <= 4; scene++)
        {
            screens.Press(SwitchUi.ScenePart + "/" + SwitchUi.SceneRightButton);
            screens.RunFor(SlideSeconds);
            Assert.Equal(scene, Scenes().currentScene);
            string panel = Middle();
            Assert.True(screens.IsShown(panel + "/scene_lock"), why);
            Assert.Equal(stars[scene - 2] + " TO UNLOCK", Label(screens, panel + "/scene_lock/scene_detail/scene_detail"));
            Assert.Equal(reached[scene - 2], screens.IsShown(panel + "/scene_lock/scene_detail2"));
            Assert.Equal(!reached[scene - 2], screens.IsShown(panel + "/scene_lock/scene_detail"));
        }
    }

    [Theory]
    [InlineData(-200, "BACKYARD")]
    [InlineData(200, "BEACH")]
    public void DraggingACard_StepsToTheNextScene(float dx, string name)
    {
        using var screens = OpenScenes();
        screens.Drag(Middle(), new System.Numerics.Vector2(dx, 0));
        screens.RunFor(SlideSeconds);
        Assert.Equal(name, Label(screens, Middle() + "/scene_trampoline1_record_txt"));
    }

    [Fact]
    public void TheStars_AreCountedByStageNumber_WhateverTheOrderOfTheCachedList()
    {
        using var screens = OpenScenes(data => data.setInt(DataManger.DataType.levelUnlock, 61));
        var stages = DataManger.Instance.getDBTable<StageInfo>()!;
        foreach (var stage in stages)
        {
            stage.star = 1;
        }
        Assert.Equal(50, SceneSwitch.getStarCount());
        DataManger.Instance.setInt(DataManger.DataType.levelUnlock, 7);
        stages.Sort((a, b) => b.Level.CompareTo(a.Level));
        // Stages 1 to 7 without the bonus stage 6, not the last seven of the list.
        Assert.Equal(6, SceneSwitch.getStarCount());
    }

    [Fact]
    public void SelectingAnOwnedScene_SavesIt_LoadsItBehindTheLoadingScreen_AndComesBackToThePicker()
    {
        using var screens = OpenScenes(data =>
        {
            var row = data.getDBTable<SceneInfo>()!.Single(s => s.id == 2);
            row.get = true;
            data.SaveDB(row);
        });
        screens.Press(SwitchUi.ScenePart + "/" + SwitchUi.SceneRightButton);
        screens.RunFor(SlideSeconds);
        screens.AssertHidden(Middle() + "/scene_lock");
        screens.Press(Middle() + "/scene_info2/" + SwitchUi.RoleSelectButton);

        Assert.Equal("2", screens.Setting(DataManger.DataType.currentScene));
        Assert.Equal(WexoGameUIManager.STATE_LOADING, ScreenDriver.CurrentState);
        Assert.True(screens.RunUntil(() => ScreenDriver.CurrentState == WexoGameUIManager.STATE_SWITCH, 200), "the picker did not come back");
        screens.RunFor(0.3f);
        Assert.Equal(SceneLoader.SCENE2, SceneLoader.Instance.currentSceneCode);
        Assert.NotNull(SceneLoader.Instance.currentScene);
        Assert.False(SceneLoader.IsInLoading);
        screens.AssertShown(SwitchUi.ScenePart);
        Assert.Equal(2, Scenes().currentScene);
        screens.AssertShown(Middle() + "/scene_info3");
        screens.AssertHidden(Middle() + "/scene_info2");
        // The loading screen is not a step back: the back key leaves the picker for the main menu.
        screens.Back();
        Assert.Equal(WexoGameUIManager.STATE_MAIN, ScreenDriver.CurrentState);
    }

    [Fact]
    public void ASceneNotOwned_CannotBeSelected_EvenByAPressThatReachesThePicker()
    {
        using var screens = OpenScenes();
        screens.Press(SwitchUi.ScenePart + "/" + SwitchUi.SceneLeftButton);
        screens.RunFor(SlideSeconds);
        Assert.Equal(4, Scenes().currentScene);
        string select = Middle() + "/scene_info2/" + SwitchUi.RoleSelectButton;
        // The lock's plate covers the select button.
        Assert.NotNull(screens.WhyNotPressable(select));
        Scenes().pressButton(SwitchUi.RoleSelectButton);
        screens.Step(3);
        Assert.Equal("1", screens.Setting(DataManger.DataType.currentScene));
        Assert.Equal(WexoGameUIManager.STATE_SWITCH, ScreenDriver.CurrentState);
        Assert.False(SceneLoader.IsInLoading);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TheWheelButton_OnAnOwnedOrALockedScene_OpensTheSpinWheel(bool locked)
    {
        using var screens = OpenScenes();
        if (locked)
        {
            screens.Press(SwitchUi.ScenePart + "/" + SwitchUi.SceneRightButton);
            screens.RunFor(SlideSeconds);
        }
        Assert.Equal(locked, screens.IsShown(Middle() + "/scene_lock"));

        screens.Press(Middle() + "/" + SwitchUi.SceneSpinButton);

        Assert.Equal(WexoGameUIManager.STATE_SPIN, ScreenDriver.CurrentState);
    }

    [Fact]
    public void OpeningOnAScene_ShowsItInTheMiddle()
    {
        using var screens = new ScreenDriver();
        PickerScreen.Manager.OpenOn(SwitchUIManger.PART.Scene, 3);
        Assert.True(screens.RunUntil(() => screens.IsShown(SwitchUi.ScenePart), 30), $"screens.IsShown(SwitchUi.ScenePart) did not hold within 30 frames {ScreenDriver.OnScreen}");
        screens.RunFor(0.3f);
        Assert.Equal("PORT", Label(screens, Middle() + "/scene_trampoline1_record_txt"));
    }

    /// <summary>
    /// Each card shows its scene as it is: a model of that scene's own environment (its meshes, as the game builds
    /// them) around a trampoline, over the scene's sky; stepping moves each scene's model to the card that shows it.
    /// </summary>
    [Fact]
    public void EachCard_ShowsItsScenesOwnEnvironment_AsAModel()
    {
        using var screens = OpenScenes();
        for (int step = 0; step < 4; step++)
        {
            int scene = Scenes().currentScene;
            var model = screens.Engine.FindPath(Middle() + "/scene" + scene)?.GetComponent<Hopvale.Engine.UI.UIModel>();
            Assert.True(model is { GameObject.ActiveInHierarchy: true }, $"scene {scene}'s card shows no model of it");
            var meshes = model!.Renderers.Select(r => r.GameObject.Name).ToHashSet();
            // What the environment itself builds: the same names as the round's yard of that scene.
            var yard = screens.Engine.Resources.Instantiate(EnvironmentNames.TemplatePath(scene))!;
            var built = yard.GetComponentsInChildren<Hopvale.Engine.Rendering.MeshRenderer>(includeInactive: true).Select(r => r.GameObject.Name).ToHashSet();
            yard.Destroy();
            Assert.Subset(meshes, built);
            Assert.Equal(1, screens.Engine.FindPath(Middle())!.Transform.Children.Count(c => c.GameObject.GetComponent<Hopvale.Engine.UI.UIModel>() is { GameObject.ActiveSelf: true }));
            screens.Press(SwitchUi.ScenePart + "/" + SwitchUi.SceneRightButton);
            screens.RunFor(SlideSeconds);
        }
    }

    private static ScreenDriver OpenScenes(Action<DataManger>? settings = null) => PickerScreen.Open(SwitchUi.SceneToolbar, settings);

    private static SceneSwitch Scenes() => PickerScreen.Manager.Scenes!;

    private static string Middle() => SwitchUi.ScenePanel(Scenes().panelScroll!.GetMiddle() + 1);

    private static string? Label(ScreenDriver screens, string path) => screens.Engine.FindPath(path)?.GetComponent<Hopvale.Engine.UI.UILabel>()?.Text;
}
