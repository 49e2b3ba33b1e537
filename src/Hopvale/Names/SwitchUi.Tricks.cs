using System.Globalization;

namespace Hopvale.Names;

public static partial class SwitchUi
{
    /// <summary>Cells on one page of tricks, and the slots the player takes into a round.</summary>
    public const int TrickCells = 4;
    public const int TrickSlots = 4;
    public const int TrickDots = 6;

    public const string TricksLeftButton = "left";
    public const string TricksRightButton = "right";
    public const string TricksSpinButton = "tricks_spin_button";
    public const string TricksSelectPrefix = "tricks_select_button";
    public const string TricksSlotPrefix = "tricks_tuckicon";
    public const string TricksDragName = "trcik";
    public const string TricksTop = TricksPart + "/tricks_top";
    public const string TricksPrompt = TricksPart + "/tricks_prompt";

    /// <summary>Carousel panel 1 to 3 of the trick part: one page of four cells.</summary>
    public static string TrickGroup(int i) => TricksPart + "/trcik_group" + Number(i);

    /// <summary>Cell 1 to 4 of a page panel.</summary>
    public static string TrickCell(int group, int cell) => TrickGroup(group) + "/tricks_panel" + Number(cell);

    /// <summary>The select button of a cell, named after the cell's position.</summary>
    public static string TrickSelect(int group, int cell) => TrickCell(group, cell) + "/" + TricksSelectPrefix + Number(cell);

    /// <summary>Equipped slot 1 to 4.</summary>
    public static string TrickSlot(int slot) => TricksTop + "/" + TricksSlotPrefix + Number(slot);

    /// <summary>The lit mark of page dot 1 to 6.</summary>
    public static string TrickDot(int dot) => TricksPart + "/stage_dian/stage_dian" + Number(dot) + "/stage_dian_2";

    private static string Number(int n) => n.ToString(CultureInfo.InvariantCulture);
}
