using System.Numerics;
using Hopvale.Engine;
using Hopvale.Engine.Core;
using Hopvale.Foundation;
using Hopvale.Names;
using Hopvale.Persistence;
using Hopvale.UI;
using qZ.Excel;

namespace Hopvale.Screens;

/// <summary>
/// The achievements screen: the twelve achievements as three carousel pages of four cells, each with its progress
/// toward the next phase, its stars and the phase's reward. A cell whose next threshold is reached is claimed by a
/// tap: the reward is credited, the phase counted and saved, and the congratulation pop-up opens over the screen.
/// </summary>
public sealed partial class TaskUIManger : UIMangerBase
{
    public static readonly int ALL_GROUP_COUNT = TaskUi.Groups;

    /// <summary>Real seconds after a reload at which the carousel is drawn again (once its panels have settled).</summary>
    public const float RedrawDelay = 0.1f;

    private const int AllPhases = 3;

    private PanelScroll? panelScroll;
    private DataGroup[] dataGroups = [];
    private readonly GameObject?[] points = new GameObject?[TaskUi.Groups];
    private readonly TaskGroupPanel[] taskGroupPanels = new TaskGroupPanel[TaskUi.Groups];

    /// <summary>The group (1 to 3) in the middle panel; kept between visits.</summary>
    public int currentTaskGroup { get; private set; } = 1;

    public override void init()
    {
        panelScroll = UiFinder.Find<PanelScroll>(TaskUi.Carousel);
        dataGroups = [.. Enumerable.Range(0, TaskUi.Groups).Select(_ => new DataGroup())];
        for (int i = 0; i < TaskUi.Groups; i++)
        {
            points[i] = UiFinder.Find(TaskUi.Dot(i + 1));
        }
    }

    public override void getIn() => refreshDataAndUI();

    public override void getOut()
    {
    }

    public override void pressButton(string button_name)
    {
        switch (button_name)
        {
            case TaskUi.LeftButton:
                LeftScroll();
                break;
            case TaskUi.RightButton:
                RightScroll();
                break;
            case CoinCounterUi.GoldAddButton:
                // A tap opens the shop here too, as on every other screen with the gold counter.
                WexoGameUIManager.Instance.Next(WexoGameUIManager.STATE_STORE);
                break;
            default:
                if (ButtonNumber.After(button_name, TaskUi.CellPrefix) is { } position)
                {
                    getReward(position);
                }
                break;
        }
    }

    public override void drag(string button_name, Vector2 delta)
    {
        if (button_name == CoinCounterUi.GoldAddButton)
        {
            WexoGameUIManager.Instance.Next(WexoGameUIManager.STATE_STORE);
        }
        else if (button_name.Contains("task", StringComparison.Ordinal))
        {
            int step = GameEngine.Current.ScreenWidth / 40;
            if (delta.X > step)
            {
                LeftScroll();
            }
            if (delta.X < -step)
            {
                RightScroll();
            }
        }
    }

    /// <summary>The phase of <paramref name="row"/> after those collected can be collected: its threshold is reached.</summary>
    public static bool checkTaskStatus(Achievement row)
    {
        if (row.CurPha < row.Pha1 || row.CurGet >= AllPhases)
        {
            return false;
        }
        return row.CurGet <= 0 || (row.CurGet < 2 && row.CurPha >= row.Pha2) || row.CurPha >= row.Pha3;
    }

    /// <summary>Reloads the rows into their groups, opens on the first group with a claimable row, and redraws.</summary>
    public void refreshDataAndUI()
    {
        var rows = DataManger.Instance.getDBTable<Achievement>() ?? [];
        rows.Sort((a, b) => a.id.CompareTo(b.id));
        foreach (var group in dataGroups)
        {
            group.Clear();
        }
        for (int p = 0; p < rows.Count; p++)
        {
            if (p / TaskUi.CellsPerGroup < dataGroups.Length)
            {
                dataGroups[p / TaskUi.CellsPerGroup].addTask(rows[p]);
            }
        }
        for (int i = 0; i < TaskUi.Groups; i++)
        {
            taskGroupPanels[i] = new TaskGroupPanel(TaskUi.Group(i + 1));
        }
        for (int i = 0; i < dataGroups.Length; i++)
        {
            if (dataGroups[i].CheckTask())
            {
                currentTaskGroup = i + 1;
                break;
            }
        }
        FillGroups();
        setPagePoint();
        Handler.Instance.HandleDelay(_ => FillGroups(), RedrawDelay);
    }

    /// <summary>Shows the page dot of the current group only.</summary>
    public void setPagePoint()
    {
        for (int i = 0; i < points.Length; i++)
        {
            points[i]?.SetActiveRecursively(i + 1 == currentTaskGroup);
        }
    }

    public void LeftScroll() => Scroll(left: true);

    public void RightScroll() => Scroll(left: false);

    /// <summary>Draws data group <paramref name="group"/> (1 to 3) into carousel panel <paramref name="panel"/> (0 to 2).</summary>
    public void changeTaskGroup(int panel, int group)
    {
        if (panel is >= 0 and < TaskUi.Groups && group >= 1 && group <= dataGroups.Length)
        {
            taskGroupPanels[panel]?.Draw(dataGroups[group - 1]);
        }
    }

    /// <summary>
    /// Collects the next phase of the cell at <paramref name="position"/> (1 to 4) of the current group. Ignored
    /// mid-slide, as the pickers' buttons are: the current group is already the page coming in, not the one tapped.
    /// </summary>
    public void getReward(int position)
    {
        if (panelScroll is { isInAction: true } || currentTaskGroup < 1 || currentTaskGroup > dataGroups.Length
            || dataGroups[currentTaskGroup - 1].GetTaskInfo(position) is not { } row || !checkTaskStatus(row))
        {
            return;
        }
        string value = row.CurGet switch
        {
            0 => row.Rew1,
            1 => row.Rew2,
            2 => row.Rew3,
            _ => "",
        };
        // A reward the data does not describe is logged by the crediting service, and a reward or phase that could
        // not be saved is undone whole: either way the phase stays to be collected.
        if (value.Length == 0 || !MenuMoves.SaveTogether(() => RewardCredit.Achievement(value) && DataManger.Instance.SaveDB(row, r => r.CurGet += 1)))
        {
            return;
        }
        WexoGameUIManager.Instance.Next(WexoGameUIManager.STATE_CONGRATULATION);
        refreshDataAndUI();
    }

    /// <summary>
    /// One page on: the current group becomes the previous (left) or next one, the carousel slides, and the panel
    /// that wrapped to the far side is filled with the group beyond the new current one. Ignored mid-slide.
    /// </summary>
    private void Scroll(bool left)
    {
        if (panelScroll is not { isInited: true, isInAction: false } scroll)
        {
            return;
        }
        Func<int, int> step = left ? Previous : Next;
        currentTaskGroup = step(currentTaskGroup);
        PanelScroll.END end = () =>
        {
            changeTaskGroup(scroll.index, step(currentTaskGroup));
            setPagePoint();
        };
        if (left)
        {
            scroll.LeftScroll(end);
        }
        else
        {
            scroll.RightScroll(end);
        }
    }

    private void FillGroups()
    {
        if (panelScroll is null)
        {
            return;
        }
        panelScroll.init();
        if (!panelScroll.isInited)
        {
            return;
        }
        changeTaskGroup(0, Previous(currentTaskGroup));
        changeTaskGroup(1, currentTaskGroup);
        changeTaskGroup(2, Next(currentTaskGroup));
    }

    private static int Previous(int group) => group == 1 ? TaskUi.Groups : group - 1;

    private static int Next(int group) => group == TaskUi.Groups ? 1 : group + 1;
}
