using System.Numerics;
using Hopvale.Engine.Core;
using Hopvale.Names;
using Hopvale.Persistence;
using Hopvale.UI;
using static Hopvale.Screens.TutorialManger;

namespace Hopvale.Screens;

/// <summary>
/// The picker screen: a toolbar over four parts (characters, scenes, trampolines, tricks), each a picker of its own
/// that this screen creates once and forwards to, so every picker keeps the item it showed between visits. It also
/// runs the shop tutorial, which walks a new player through the four parts.
/// </summary>
public sealed class SwitchUIManger : UIMangerBase
{
    public enum PART
    {
        Role = 0,
        Scene = 1,
        Trampoline = 2,
        Tricks = 3,
    }

    /// <summary>The shop tutorial's progress: 100 not yet due, 0 due, 1 to 6 running, 7 done.</summary>
    public const int ShopTutorialDue = 0;
    public const int ShopTutorialDone = 7;

    public GameObject? RolePart;
    public GameObject? ScenePart;
    public GameObject? TrampolinePart;
    public GameObject? TricksPart;

    public GameObject? RoleSwitch;
    public GameObject? SceneSwitch;
    public GameObject? TrampolineSwitch;
    public GameObject? TricksSwitch;

    public Dictionary<PART, UIMangerBase> switchs = [];

    public PART Part = PART.Role;

    /// <summary>The character picker, for tests and for the screens that open the picker on an item.</summary>
    public Screens.RoleSwitch? Roles => switchs.GetValueOrDefault(PART.Role) as Screens.RoleSwitch;

    public TrickSwitch? Tricks => switchs.GetValueOrDefault(PART.Tricks) as TrickSwitch;

    public Screens.SceneSwitch? Scenes => switchs.GetValueOrDefault(PART.Scene) as Screens.SceneSwitch;

    /// <summary>The toolbar buttons: the part each shows and, while the tutorial waits on it, the step it shows and the progress it stores.</summary>
    private static readonly (string Button, PART Part, int When, int Step, int Stores)[] ToolbarButtons =
    [
        (SwitchUi.RolesToolbar, PART.Role, -1, 0, 0),
        (SwitchUi.TricksToolbar, PART.Tricks, 1, 3, 2),
        (SwitchUi.SceneToolbar, PART.Scene, 3, 5, 4),
        (SwitchUi.TrampolineToolbar, PART.Trampoline, 5, 7, 6),
    ];

    public override void init()
    {
        RolePart = UiFinder.Find(SwitchUi.RolePart);
        ScenePart = UiFinder.Find(SwitchUi.ScenePart);
        TrampolinePart = UiFinder.Find(SwitchUi.TrampolinePart);
        TricksPart = UiFinder.Find(SwitchUi.TricksPart);
        RoleSwitch = UiFinder.Find(SwitchUi.RolesOn);
        SceneSwitch = UiFinder.Find(SwitchUi.SceneOn);
        TrampolineSwitch = UiFinder.Find(SwitchUi.TrampolineOn);
        TricksSwitch = UiFinder.Find(SwitchUi.TricksOn);
        switchs[PART.Role] = new RoleSwitch();
        switchs[PART.Scene] = new Screens.SceneSwitch();
        switchs[PART.Tricks] = new TrickSwitch();
        switchs[PART.Trampoline] = new TrampolineSwitch();
    }

    public override void getIn()
    {
        var data = DataManger.Instance;
        if (data.getInt(DataManger.DataType.tutorial_shop) == ShopTutorialDue)
        {
            AllUIManger.Instance.ShowTutorial(TutorialType.shop, 1, true);
            Part = PART.Role;
        }
        RefreshPart();
        switchs.GetValueOrDefault(Part)?.getIn();
    }

    public override void getOut()
    {
    }

    /// <summary>Shows the root and the toolbar mark of the current part and hides the other three of each.</summary>
    public void RefreshPart()
    {
        RolePart?.SetActiveRecursively(Part == PART.Role);
        ScenePart?.SetActiveRecursively(Part == PART.Scene);
        TrampolinePart?.SetActiveRecursively(Part == PART.Trampoline);
        TricksPart?.SetActiveRecursively(Part == PART.Tricks);
        RoleSwitch?.SetActiveRecursively(Part == PART.Role);
        SceneSwitch?.SetActiveRecursively(Part == PART.Scene);
        TrampolineSwitch?.SetActiveRecursively(Part == PART.Trampoline);
        TricksSwitch?.SetActiveRecursively(Part == PART.Tricks);
    }

    public override void pressButton(string button_name)
    {
        if (button_name.Contains(SwitchUi.Toolbar, StringComparison.Ordinal))
        {
            pressToolBar(button_name);
        }
        else if (button_name == SwitchUi.TutorialBackground)
        {
            TutorialTap();
        }
        else if (button_name == CoinCounterUi.GoldAddButton)
        {
            WexoGameUIManager.Instance.Next(WexoGameUIManager.STATE_STORE);
        }
        else
        {
            switchs.GetValueOrDefault(Part)?.pressButton(button_name);
        }
    }

    public void pressToolBar(string button_name)
    {
        foreach (var (button, part, when, step, stores) in ToolbarButtons)
        {
            if (button != button_name)
            {
                continue;
            }
            setPart(part);
            var data = DataManger.Instance;
            if (when >= 0 && data.getInt(DataManger.DataType.tutorial_shop) == when)
            {
                AllUIManger.Instance.ShowTutorial(TutorialType.shop, step, true);
                data.setInt(DataManger.DataType.tutorial_shop, stores);
            }
            return;
        }
    }

    /// <summary>Switches to a part and lets its picker draw itself; the part already shown is left alone.</summary>
    public void setPart(PART part)
    {
        if (part == Part)
        {
            return;
        }
        Part = part;
        RefreshPart();
        switchs.GetValueOrDefault(Part)?.getIn();
    }

    public override void drag(string button_name, Vector2 delta) => switchs.GetValueOrDefault(Part)?.drag(button_name, delta);

    public override void updata() => switchs.GetValueOrDefault(Part)?.updata();

    public void setCurrentRole(int id) => Roles?.setCurrent(id);

    public void setCurrentScene(int id) => Scenes?.setCurrent(id);

    /// <summary>Opens the trick part on the page of four that holds trick <paramref name="number"/>.</summary>
    public void setCurrentTrick(int number) => Tricks?.setCurrent(number);

    public void setCurrentTrampoline(int id) => (switchs.GetValueOrDefault(PART.Trampoline) as Screens.TrampolineSwitch)?.setCurrent(id);

    /// <summary>
    /// Opens the picker on a part (and on its character, scene, trampoline or the page of its trick): the entry point for the screens that
    /// send the player to an item (the congratulation pop-up's "go to item", the missing-trampoline dialog).
    /// </summary>
    public void OpenOn(PART part, int item)
    {
        if (part == PART.Role)
        {
            setCurrentRole(item);
        }
        else if (part == PART.Scene)
        {
            setCurrentScene(item);
        }
        else if (part == PART.Tricks)
        {
            setCurrentTrick(item);
        }
        else if (part == PART.Trampoline)
        {
            setCurrentTrampoline(item);
        }
        Part = part;
        WexoGameUIManager.Instance.Next(WexoGameUIManager.STATE_SWITCH);
    }

    /// <summary>A tap on the tutorial's background moves the shop tutorial on by one step.</summary>
    private static void TutorialTap()
    {
        var data = DataManger.Instance;
        int progress = data.getInt(DataManger.DataType.tutorial_shop);
        switch (progress)
        {
            case 0:
                AllUIManger.Instance.ShowTutorial(TutorialType.shop, 2, true);
                progress = 1;
                break;
            case 2:
                AllUIManger.Instance.ShowTutorial(TutorialType.shop, 4, true);
                progress = 3;
                break;
            case 4:
                AllUIManger.Instance.ShowTutorial(TutorialType.shop, 6, true);
                progress = 5;
                break;
            case 6:
                AllUIManger.Instance.HideTutorial();
                progress = ShopTutorialDone;
                break;
        }
        data.setInt(DataManger.DataType.tutorial_shop, progress);
    }
}
