using System.Globalization;

namespace Hopvale.Names;

/// <summary>The trampoline part of the picker screen: its buttons, its three info panels and the shape models on each.</summary>
public static partial class SwitchUi
{
    public const string TrampolineLeftButton = "trampoline_left_button";
    public const string TrampolineRightButton = "trampoline_right_button";
    public const string TrampolineBuyButton = "trampoline_buy_button";
    public const string TrampolineSelectButton = "trampoline_select_button";
    public const string TrampolineSpinButton = "trampoline_spin_button";

    /// <summary>A colour card's button name is this and the colour number 1 to 3.</summary>
    public const string TrampolineColourCard = "scene_trampoline_lolor";

    public const string TrampolinePanels = TrampolinePart + "/trampoline_panels";

    /// <summary>Info panel 1 to 3 of the trampoline part.</summary>
    public static string TrampolinePanel(int i) => TrampolinePanels + "/trampoline_panel" + i.ToString(CultureInfo.InvariantCulture);

    /// <summary>Colour card 1 to 3's button name.</summary>
    public static string ColourCard(int colour) => TrampolineColourCard + colour.ToString(CultureInfo.InvariantCulture);

    /// <summary>The model widget of shape 1 to 3, below an info panel's root.</summary>
    public static string TrampolineModel(int shape) => "role_model/chuang_" + shape.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// Where the shape's template stands on its model's turntable: the frame and bed are that template's own parts,
    /// below the widget's turntable so that they turn with it.
    /// </summary>
    public static string TrampolineShapeRoot(int shape) =>
        TrampolineModel(shape) + "/turntable/model/trampoline" + shape.ToString(CultureInfo.InvariantCulture);

    /// <summary>The frame of shape 1 to 3's model, below an info panel's root.</summary>
    public static string TrampolineFrame(int shape) => TrampolineShapeRoot(shape) + "/" + FrameName(shape);

    /// <summary>The bed of shape 1 to 3's model, below an info panel's root.</summary>
    public static string TrampolineBed(int shape) => TrampolineShapeRoot(shape) + "/" + BedName(shape);

    /// <summary>Colour card 1 to 3, below an info panel's root.</summary>
    public static string ColourCardPath(int colour) => "trampoline_trampoline_bg/" + ColourCard(colour);

    // The frame and bed objects of each shape's model (the names of the game's own trampolines). Written as switches,
    // not arrays: the contract is built while this class's fields are still being set.
    private static string FrameName(int shape) => shape switch
    {
        1 => "kuang_1",
        2 => "kuang_3",
        _ => "kaung",
    };

    private static string BedName(int shape) => shape switch
    {
        1 => "bu_1",
        2 => "bu_02",
        _ => "bu_006",
    };
}
