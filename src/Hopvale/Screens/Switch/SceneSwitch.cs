using System.Globalization;
using System.Numerics;
using Hopvale.Engine;
using Hopvale.Engine.Core;
using Hopvale.Engine.Rendering;
using Hopvale.Engine.UI;
using Hopvale.Gameplay;
using Hopvale.Names;
using Hopvale.Persistence;
using Hopvale.UI;
using qZ.Excel;

namespace Hopvale.Screens;

/// <summary>
/// The scene part of the picker screen: the four scene environments on a three-panel carousel, each with its picture,
/// name and description, and a lock with the stars it asks for while it is not owned. Choosing an owned scene loads
/// its environment behind the loading screen, then the picker comes back.
/// </summary>
public sealed class SceneSwitch : CarouselPicker
{
    public const int SceneCount = 4;
    public const string ImagePrefix = "SceneImage/CJ";

    public UILabel?[] describe = new UILabel?[SwitchUi.Panels];
    public UILabel?[] sceneName = new UILabel?[SwitchUi.Panels];
    public GameObject?[] currentSelection = new GameObject?[SwitchUi.Panels];
    public GameObject?[] needSelect = new GameObject?[SwitchUi.Panels];
    public GameObject?[] sceneLocks = new GameObject?[SwitchUi.Panels];
    public GameObject?[] lockText1 = new GameObject?[SwitchUi.Panels];
    public UILabel?[] lockStarCountText = new UILabel?[SwitchUi.Panels];
    public GameObject?[] lockText2 = new GameObject?[SwitchUi.Panels];
    public UITexture?[] scene_ui_images = new UITexture?[SwitchUi.Panels];
    public Texture?[] scene_images = new Texture?[SceneCount];
    public int currentScene = 1;

    public override void init()
    {
        for (int i = 0; i < SwitchUi.Panels; i++)
        {
            string at = SwitchUi.ScenePanel(i + 1);
            describe[i] = UiFinder.Find<UILabel>(at + "/scene_infotxt/scene_trampoline1_describe");
            sceneName[i] = UiFinder.Find<UILabel>(at + "/scene_trampoline1_record_txt");
            currentSelection[i] = UiFinder.Find(at + "/scene_info3");
            needSelect[i] = UiFinder.Find(at + "/scene_info2");
            sceneLocks[i] = UiFinder.Find(at + "/scene_lock");
            lockText1[i] = UiFinder.Find(at + "/scene_lock/scene_detail");
            lockStarCountText[i] = UiFinder.Find<UILabel>(at + "/scene_lock/scene_detail/scene_detail");
            lockText2[i] = UiFinder.Find(at + "/scene_lock/scene_detail2");
            scene_ui_images[i] = UiFinder.Find<UITexture>(at + "/scence_pic");
        }
        for (int n = 1; n <= SceneCount; n++)
        {
            scene_images[n - 1] = GameEngine.Current.Resources.Load<Texture>(ImagePrefix + n.ToString(CultureInfo.InvariantCulture));
        }
        panelScroll = UiFinder.Find<PanelScroll>(SwitchUi.ScenePanels);
    }

    public override void getIn() => changeAll();

    public override void getOut()
    {
    }

    public override void pressButton(string button_name)
    {
        switch (button_name)
        {
            case SwitchUi.SceneLeftButton:
                LeftScroll();
                break;
            case SwitchUi.SceneRightButton:
                RightScroll();
                break;
            case SwitchUi.SceneSpinButton:
                WexoGameUIManager.Instance.Next(WexoGameUIManager.STATE_SPIN);
                break;
            case SwitchUi.RoleSelectButton:
                selectScene();
                break;
        }
    }

    public override void drag(string button_name, Vector2 delta)
    {
        if (button_name.Contains("panel", StringComparison.Ordinal))
        {
            DragStep(delta);
        }
    }

    /// <summary>Draws the three panels: the scene before the current one, the current one and the one after it.</summary>
    public void changeAll() => FillPanels();

    public static SceneInfo? findScene(int id) => DataHelper.Instance.FindScene(id);

    /// <summary>
    /// The stars of the unlocked challenge stages: every stage up to the unlock pointer except the bonus stages.
    /// Counted by stage number, so the pointer past the last stage (all done) counts every stage once.
    /// </summary>
    public static int getStarCount()
    {
        int unlocked = DataManger.Instance.getInt(DataManger.DataType.levelUnlock);
        var stages = DataManger.Instance.getDBTable<StageInfo>() ?? [];
        return stages.Where(stage => stage.Level <= unlocked && stage.mode != 0).Sum(stage => stage.star);
    }

    public void changeScene(int panel, SceneInfo? row, int id)
    {
        if (row is null || panel < 0 || panel >= SwitchUi.Panels)
        {
            return;
        }
        describe[panel]?.Text = row.Discription;
        sceneName[panel]?.Text = row.name.ToUpperInvariant();
        int chosen = DataManger.Instance.getInt(DataManger.DataType.currentScene);
        currentSelection[panel]?.SetActiveRecursively(id == chosen && row.get);
        needSelect[panel]?.SetActiveRecursively(id != chosen);
        sceneLocks[panel]?.SetActiveRecursively(!row.get);
        if (!row.get)
        {
            int stars = getStarCount();
            lockText1[panel]?.SetActiveRecursively(stars < row.Stars);
            lockText2[panel]?.SetActiveRecursively(stars >= row.Stars);
            lockStarCountText[panel]?.Text = row.Stars.ToString(CultureInfo.InvariantCulture) + " TO UNLOCK";
        }
        scene_ui_images[panel]?.MainTexture = id >= 1 && id <= SceneCount ? scene_images[id - 1] : null;
    }

    /// <summary>
    /// Puts the scene in view to use: saved, the loading screen shown, the environment asked for before the bar starts
    /// (the loader refuses requests while a bar runs), and the picker back when the bar ends.
    /// </summary>
    public void selectScene()
    {
        // Only a scene the player owns, and only the one in view: a press mid-slide or through a lock picks nothing.
        if (!IsIdle || findScene(currentScene) is not { get: true })
        {
            return;
        }
        DataManger.Instance.setInt(DataManger.DataType.currentScene, currentScene);
        WexoGameUIManager.Instance.Next(WexoGameUIManager.STATE_LOADING);
        SceneLoader.Instance.LoadScene(currentScene - 1);
        SceneLoader.Instance.StartLoading(onSceneLoaded);
    }

    protected override int Count => SceneCount;

    protected override int Current
    {
        get => currentScene;
        set => currentScene = value;
    }

    protected override void Draw(int panel, int item) => changeScene(panel, findScene(item), item);

    private static void onSceneLoaded() => WexoGameUIManager.Instance.Next(WexoGameUIManager.STATE_SWITCH);
}
