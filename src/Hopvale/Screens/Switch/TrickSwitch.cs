using System.Numerics;
using Hopvale.Engine.Core;
using Hopvale.Names;
using Hopvale.Persistence;
using Hopvale.UI;
using qZ.Excel;

namespace Hopvale.Screens;

/// <summary>
/// The trick part of the picker screen: the fifteen tricks as four pages of four cells on a three-panel carousel, and
/// above them the four slots the player takes into a round. An owned trick is equipped into the first free slot, a
/// slot is emptied by a tap, and every change is saved at once in <c>activeTricks</c>.
/// </summary>
public sealed partial class TrickSwitch : CarouselPicker
{
    public static readonly int ALL_GROUP_COUNT = 4;

    public bool isInited;
    public int currentTrickGroup = 1;
    public DataGroup[] dataGroups = [];
    public TrickGroupPanel[] trickGroupPanels = [];
    public ActiveTrick[] activeTricks = [];
    public int[] indexs = new int[SwitchUi.TrickSlots];
    public GameObject?[] points = [];
    public GameObject? prompt_text;

    public override void init()
    {
        panelScroll = UiFinder.Find<PanelScroll>(SwitchUi.TricksPart);
        dataGroups = [.. Enumerable.Range(0, ALL_GROUP_COUNT).Select(_ => new DataGroup())];
        activeTricks = [.. Enumerable.Range(1, SwitchUi.TrickSlots).Select(k => new ActiveTrick(SwitchUi.TrickSlot(k)))];
        points = [.. Enumerable.Range(1, SwitchUi.TrickDots).Select(i => UiFinder.Find(SwitchUi.TrickDot(i)))];
        prompt_text = UiFinder.Find(SwitchUi.TricksPrompt);
    }

    public override void getIn()
    {
        if (!isInited)
        {
            indexs = getActiveTricks();
            var rows = DataManger.Instance.getDBTable<TricksInfo>() ?? [];
            rows.Sort((a, b) => a.Number.CompareTo(b.Number));
            for (int p = 0; p < rows.Count && p / SwitchUi.TrickCells < dataGroups.Length; p++)
            {
                dataGroups[p / SwitchUi.TrickCells].addTrick(rows[p]);
            }
            trickGroupPanels = [.. Enumerable.Range(1, SwitchUi.Panels).Select(i => new TrickGroupPanel(SwitchUi.TrickGroup(i)))];
            isInited = true;
        }
        refreshTrick();
        for (int k = 0; k < activeTricks.Length; k++)
        {
            if (findTrickInfo(indexs[k]) is { } row)
            {
                activeTricks[k].SetTrick(row);
            }
            else
            {
                activeTricks[k].SetActive(false);
            }
        }
        setPagePoint();
        prompt_text?.SetActiveRecursively(false);
    }

    public override void getOut()
    {
    }

    public override void pressButton(string button_name)
    {
        switch (button_name)
        {
            case SwitchUi.TricksLeftButton:
                LeftScroll();
                return;
            case SwitchUi.TricksRightButton:
                RightScroll();
                return;
            case SwitchUi.TricksSpinButton:
                // The cell's spin button leads to where tricks are won; mid-slide it belongs to no cell in view.
                if (IsIdle)
                {
                    WexoGameUIManager.Instance.Next(WexoGameUIManager.STATE_SPIN);
                }
                return;
        }
        if (ButtonNumber.After(button_name, SwitchUi.TricksSelectPrefix) is { } position)
        {
            AddActive(position);
        }
        else if (ButtonNumber.After(button_name, SwitchUi.TricksSlotPrefix) is { } slot)
        {
            deleteActive(slot);
        }
    }

    public override void drag(string button_name, Vector2 delta)
    {
        if (button_name.Contains(SwitchUi.TricksDragName, StringComparison.Ordinal))
        {
            DragStep(delta);
        }
    }

    /// <summary>The four equipped numbers as saved; anything but four numbers reads as four empty slots.</summary>
    public static int[] getActiveTricks() => EquippedTricks.Parse(DataManger.Instance.getString(DataManger.DataType.activeTricks, ""));

    public static TricksInfo? findTrickInfo(int number) => number == 0 ? null : DataHelper.Instance.FindTrick(number);

    /// <summary>Draws page <paramref name="page"/> (1 to 4) into carousel panel <paramref name="panel"/> (0 to 2).</summary>
    public void changeTrickGroup(int panel, int page)
    {
        if (panel >= 0 && panel < trickGroupPanels.Length && page >= 1 && page <= dataGroups.Length)
        {
            trickGroupPanels[panel].Draw(dataGroups[page - 1], indexs);
        }
    }

    /// <summary>Only the current page's dot is lit.</summary>
    public void setPagePoint()
    {
        for (int i = 0; i < points.Length; i++)
        {
            points[i]?.SetActiveRecursively(i + 1 == currentTrickGroup);
        }
    }

    /// <summary>Which page the picker shows next: the one that holds trick <paramref name="number"/>.</summary>
    public override void setCurrent(int number)
    {
        int page = (number + SwitchUi.TrickCells - 1) / SwitchUi.TrickCells;
        if (page >= 1 && page <= ALL_GROUP_COUNT)
        {
            currentTrickGroup = page;
        }
    }

    /// <summary>
    /// Equips the trick at <paramref name="position"/> of the page in view into the first empty slot; with every slot
    /// full the slots wobble and the prompt shows instead.
    /// </summary>
    public void AddActive(int position)
    {
        // A press mid-slide, on a trick not owned or on one already in a slot would equip what the player did not choose.
        if (!isInited || !IsIdle || dataGroups[currentTrickGroup - 1].GetTrickInfo(position) is not { Get: true } row
            || activeTricks.Any(slot => slot.info?.Number == row.Number))
        {
            return;
        }
        var free = activeTricks.FirstOrDefault(slot => slot.isNull);
        if (free is null)
        {
            foreach (var slot in activeTricks)
            {
                slot.ShowActiveFullAction();
            }
            UIActionManger.ShowTrickFullAction(prompt_text);
            return;
        }
        free.SetTrick(row);
        saveActive();
        refreshTrick();
    }

    /// <summary>Empties slot <paramref name="slot"/> (1 to 4); the other slots keep their places.</summary>
    public void deleteActive(int slot)
    {
        if (!isInited || !IsIdle || slot < 1 || slot > activeTricks.Length)
        {
            return;
        }
        activeTricks[slot - 1].DeleteTrick();
        saveActive();
        refreshTrick();
    }

    public void saveActive()
    {
        DataManger.Instance.setString(DataManger.DataType.activeTricks, EquippedTricks.Format([.. activeTricks.Select(slot => slot.GetNumber())]));
        indexs = getActiveTricks();
    }

    /// <summary>Lays the carousel out afresh: the page before the current one, the current one and the one after it.</summary>
    public void refreshTrick() => FillPanels();

    protected override int Count => ALL_GROUP_COUNT;

    protected override int Current
    {
        get => currentTrickGroup;
        set => currentTrickGroup = value;
    }

    protected override void Draw(int panel, int item) => changeTrickGroup(panel, item);

    protected override void OnSlideEnd() => setPagePoint();
}
