using System.Globalization;
using Hopvale.Engine.Core;
using Hopvale.Engine.UI;
using Hopvale.Names;
using Hopvale.Persistence;
using Hopvale.UI;

namespace Hopvale.Screens;

/// <summary>
/// The congratulation pop-up: shows what a reward source has just credited, from the hand-over record the source
/// filled (see <see cref="RewardCredit"/>). An owned item turned into gold shows the item first and turns, card-like,
/// into the gold (the screens' shared card flip). A new trick, scene or trampoline offers "go to item" beside "back";
/// anything else one OK button.
/// </summary>
public sealed class RewardUIManger : UIMangerBase, IRewardCard
{
    public const string action = "01";
    public const string energy = "02";
    public const string scene = "03";
    public const string gold = "04";
    public const string trampoline = "05";

    // The hand-over record: filled by a reward source just before it opens this pop-up, cleared when it closes;
    // kept per engine (ScreenHandOver), so a game stopped between the two leaves nothing for the next.
    public static string icon_name { get => ScreenHandOver.Current.RewardIconName; set => ScreenHandOver.Current.RewardIconName = value; }

    public static int count { get => ScreenHandOver.Current.RewardCount; set => ScreenHandOver.Current.RewardCount = value; }

    public static string old_icon_name { get => ScreenHandOver.Current.RewardOldIconName; set => ScreenHandOver.Current.RewardOldIconName = value; }

    public static int old_count { get => ScreenHandOver.Current.RewardOldCount; set => ScreenHandOver.Current.RewardOldCount = value; }

    public static int reward_id { get => ScreenHandOver.Current.RewardId; set => ScreenHandOver.Current.RewardId = value; }

    private GameObject? had_text;
    private GameObject? button_two;
    private GameObject? button_one;

    public UILabel? count_text { get; private set; }

    /// <summary>The card's picture; its scale tween closes and opens the card.</summary>
    public UISprite? icon { get; private set; }

    /// <summary>The card turn is running; closing waits for it.</summary>
    public bool isInAction { get; set; }

    public string NextIconName => IconOf(icon_name, reward_id) ?? icon_name;

    public int NextCount => count;

    public override void init()
    {
        count_text = UiFinder.Find<UILabel>(CongratulationUi.Count);
        icon = UiFinder.Find<UISprite>(CongratulationUi.Icon);
        had_text = UiFinder.Find(CongratulationUi.HadText);
        button_two = UiFinder.Find(CongratulationUi.ButtonTwo);
        button_one = UiFinder.Find(CongratulationUi.Ok);
    }

    public override void getIn()
    {
        bool isItem = icon_name is action or scene or trampoline;
        button_two?.SetActiveRecursively(isItem);
        button_one?.SetActiveRecursively(!isItem);
        if (old_icon_name.Length > 0)
        {
            SetIcon(old_icon_name);
            SetCount(old_count);
            UIActionManger.Instance.StartRewardChangeAction(this);
        }
        else
        {
            SetIcon(icon_name);
            SetCount(count);
            had_text?.SetActiveRecursively(false);
        }
    }

    /// <summary>Clears the record, so the next pop-up starts from nothing.</summary>
    public override void getOut() => ClearRecord();

    /// <summary>Empties the hand-over record.</summary>
    public static void ClearRecord()
    {
        old_icon_name = "";
        icon_name = "";
        old_count = 0;
        count = 0;
        reward_id = 0;
    }

    public override void pressButton(string button_name)
    {
        switch (button_name)
        {
            case CongratulationUi.OkButton or CongratulationUi.BackButton:
                if (isInAction)
                {
                    return;
                }
                WexoGameUIManager.Instance.Last("");
                var data = DataManger.Instance;
                if (data.getInt(DataManger.DataType.isNeedRate) == 1)
                {
                    // The rating dialog follows the first pop-up the player closes, once.
                    data.setInt(DataManger.DataType.isNeedRate, 0);
                    WexoGameUIManager.Instance.Next(WexoGameUIManager.STATE_RATE);
                }
                break;
            case CongratulationUi.GoButton:
                if (reward_id == 0)
                {
                    return;
                }
                var part = icon_name switch
                {
                    action => SwitchUIManger.PART.Tricks,
                    scene => SwitchUIManger.PART.Scene,
                    trampoline => SwitchUIManger.PART.Trampoline,
                    _ => (SwitchUIManger.PART?)null,
                };
                WexoGameUIManager.Instance.Last("");
                var picker = AllUIManger.Instance.GetUIManger<SwitchUIManger>(WexoGameUIManager.STATE_SWITCH);
                if (part is { } shown && picker is not null)
                {
                    picker.OpenOn(shown, reward_id);
                }
                else
                {
                    WexoGameUIManager.Instance.Next(WexoGameUIManager.STATE_SWITCH);
                }
                break;
        }
    }

    /// <summary>The sprite of a reward code: the trick's icon, the scene's or trampoline's picture, or the code's own sprite.</summary>
    public void SetIcon(string code)
    {
        if (icon is not null && IconOf(code, reward_id) is { } name)
        {
            icon.SpriteName = name;
        }
    }

    /// <summary>The sprite name for a code and item id; none for an unknown code (the sprite keeps its name).</summary>
    public static string? IconOf(string code, int id) => code switch
    {
        action => id != 0 && DataHelper.Instance.FindTrick(id) is { } trick ? trick.IconName : action,
        energy or gold => code,
        scene => id != 0 ? "c_" + id.ToString(CultureInfo.InvariantCulture) : scene,
        trampoline => id != 0 && DataHelper.Instance.FindTrampoline(id) is { } row ? TrampolinePicture(row) : trampoline,
        _ => null,
    };

    /// <summary>A trampoline's picture: "c" and the shape number of its model ("chuang_3" gives c3).</summary>
    public static string TrampolinePicture(qZ.Excel.TrampolineInfo row)
    {
        string model = row.config.Split('#')[0];
        return "c" + (model.Length > 7 ? model[7..] : "");
    }

    /// <summary>Counts read as a number; a single digit with a space before it, so it sits like two.</summary>
    public static string FormatCount(int value) =>
        value is >= 0 and <= 9 ? " " + value.ToString(CultureInfo.InvariantCulture) : value.ToString(CultureInfo.InvariantCulture);

    private void SetCount(int value)
    {
        if (count_text is not null)
        {
            count_text.Text = FormatCount(value);
        }
    }
}
