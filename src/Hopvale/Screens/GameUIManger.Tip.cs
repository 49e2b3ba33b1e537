/*
 * Fills the start tip from a level's data, begins the tutorial step due when play starts, and
 * holds the text, clock and bar helpers the HUD's refresh methods share. `getIn` calls `FillTip`
 * each time the screen is entered, so every visual state an earlier level may have left must be
 * set again there. `TipToStart` calls `StartTutorial` only after the round is live. `Cell` objects
 * are built once in `init` and refilled by `SetTrickGroup`.
 */
using System.Globalization;
using Hopvale.Engine.Core;
using Hopvale.Engine.UI;
using Hopvale.Foundation;
using Hopvale.Gameplay;
using Hopvale.Names;
using Hopvale.Persistence;
using Hopvale.Platform;
using Hopvale.UI;
using qZ.Excel;
using static Hopvale.Screens.StarTaskText;
using TaskType = Hopvale.Gameplay.GameModeBase.TaskType;

namespace Hopvale.Screens;

/// <summary>The start tip (the level, its goal and star tasks), the tutorials that start with play, and the HUD's text helpers.</summary>
public sealed partial class GameUIManger
{
    /// <summary>
    /// Mode 0 is the bonus stage and gets a short tip without tasks; other modes list the goal and
    /// two star tasks.
    /// </summary>
    private void FillTip(StageInfo info)
    {
        tip_level_text?.Text = "LEVEL - " + Number(info.Level);
        if (info.mode != 0)
        {
            tip_title?.GameObject.SetActiveRecursively(false);
            tip_targets_root?.SetActiveRecursively(true);
            LayoutTip(GoalTipHeight, GoalTapLine);
            tip_target_text[0]?.Text = Goal(info) ?? "";
            var (a, b) = SortedTasks(info);
            // `SetTask` only ever lowers the alpha to 0.5, so without this reset a line faded for
            // one level would stay faded on the next.
            tip_target_text[1]?.Alpha = 1f;
            tip_target_text[2]?.Alpha = 1f;
            // Both rows start on the upper line; `SetTask` then moves only the second task's row
            // down. The anchors are repositioned last, once the offsets are final.
            SetRowOffset(jumpleft_root, UpperRow);
            SetRowOffset(tricksleft_root, UpperRow);
            SetTask(a, tip_star2, tip_target_text[1], true);
            SetTask(b, tip_star3, tip_target_text[2], false);
            jumpleft_root?.rePosition();
            tricksleft_root?.rePosition();
        }
        else
        {
            tip_targets_root?.SetActiveRecursively(false);
            LayoutTip(BonusTipHeight, BonusTapLine);
            tricks_root?.SetActiveRecursively(false);
            fast_gold_action?.SetActiveRecursively(false);
        }
    }

    /// <summary>The two star tasks of a level, the lower kind first.</summary>
    private static ((TaskType Kind, int Count) A, (TaskType Kind, int Count) B) SortedTasks(StageInfo info)
    {
        var a = Parse(info.task_2);
        var b = Parse(info.task_3);
        // On equal kinds the level's own order stands, with `task_2` first.
        return b.Kind < a.Kind ? (b, a) : (a, b);
    }

    /// <summary>One star task's line; a choice task already met by the current choice shows its star and a faded line.</summary>
    private void SetTask((TaskType Kind, int Count) task, GameObject? star, UILabel? des, bool isTask1)
    {
        // With no line for this kind, label and star keep what they showed before.
        if (Task(task.Kind, task.Count) is not { } line)
        {
            return;
        }
        des?.Text = line.Text;
        if (task.Kind is TaskType.cha or TaskType.sce or TaskType.tra)
        {
            if (line.MetByChoice)
            {
                des?.Alpha = 0.5f;
            }
            // Choice tasks are settled before play, so the star can show now; they have no counter
            // row to move, hence the early return.
            star?.SetActiveRecursively(line.MetByChoice);
            return;
        }
        star?.SetActiveRecursively(false);
        if (!isTask1)
        {
            // The second task's counter goes below the first. With a step task and then a trick
            // task, the jump row stays at 0.58 and the trick row drops to -0.48.
            SetRowOffset(task.Kind == TaskType.step ? jumpleft_root : tricksleft_root, LowerRow);
        }
    }

    /// <summary>
    /// Changes only Y, keeping each element's horizontal setting, and does the resize or reposition
    /// itself.
    /// </summary>
    private void LayoutTip(float height, float tapLine)
    {
        if (tip_bg is not null)
        {
            tip_bg.relativeSize = tip_bg.relativeSize with { Y = height };
            tip_bg.Resize();
        }
        if (tip_to_start is not null)
        {
            tip_to_start.relativeOffset = tip_to_start.relativeOffset with { Y = tapLine };
            tip_to_start.rePosition();
        }
    }

    /// <summary>The tutorial steps that begin with play: the first and second game tutorials, and the bonus stage's step.</summary>
    private static void StartTutorial()
    {
        var data = DataManger.Instance;
        var hub = AllUIManger.Instance;
        switch (data.getInt(DataManger.DataType.tutorial_game))
        {
            case 2:
                hub.ShowGameTutorial1();
                FlurryLogger.Instance.Tutorial_Start("game");
                break;
            case 4:
                hub.ShowGameTutorial2();
                break;
            // A missing level gives null, which does not equal 0, so the step waits for a real
            // bonus stage.
            case 5 when GameManger.Instance.GetCurrentLevelInfo()?.mode == 0:
                hub.ShowTutorial(TutorialManger.TutorialType.game, 9, false, false);
                hub.IsInTutorial = true;
                // Moving on to 6, which has no case here, keeps this step from starting again next
                // round.
                data.setInt(DataManger.DataType.tutorial_game, 6);
                Handler.Instance.HandleDelay(_ => endTipTutorial(), GameParameter.LEVEL_TUTORIAL_TIME);
                break;
        }
    }

    /// <summary>
    /// Clearing the flag also lets the pause button respond again, since `pressButton` ignores it
    /// during a tutorial.
    /// </summary>
    private static void endTipTutorial()
    {
        AllUIManger.Instance.IsInTutorial = false;
        AllUIManger.Instance.HideTutorial();
    }

    /// <summary>
    /// The clock's colour fades from white to red over the last <see cref="RedFrom"/> seconds; "timeout" sounds once an
    /// entry, from 4 s down (never at 0).
    /// </summary>
    private void Countdown(UILabel? label, double t)
    {
        if (label is not null)
        {
            // Green and blue share this factor: 5 s gives 1 (white), 2.5 s gives 0.5, and 0 s
            // gives pure red.
            float share = (float)(t / RedFrom);
            label.Color = t <= RedFrom ? new System.Numerics.Vector4(1, share, share, 1) : System.Numerics.Vector4.One;
        }
        // `getIn` sets the flag again. The bonus clock passes whole seconds, so there 4.9 s left
        // arrives as 4 and already sounds.
        if (t != 0 && t <= 4 && playTimeoutSound)
        {
            playTimeoutSound = false;
            SoundManager.Instance.PlayingSoundOnce("timeout");
        }
    }

    /// <summary>
    /// The width is a share of the frame, where `BarWidth` means full; `refreshTask` does the
    /// scaling and capping.
    /// </summary>
    private void SetBar(float width)
    {
        if (target_progress is not null)
        {
            target_progress.relativeSize = target_progress.relativeSize with { X = width };
            target_progress.Resize();
        }
    }

    /// <summary>
    /// Only stores the offset; the caller must call `rePosition` afterwards.
    /// </summary>
    private static void SetRowOffset(UIAnchor? row, float y)
    {
        if (row is not null)
        {
            row.relativeOffset = row.relativeOffset with { Y = y };
        }
    }



    private static string Number(int value) => value.ToString(CultureInfo.InvariantCulture);

    /// <summary>The shortest decimal form, with a point whatever the player's culture (60, 59.5, 1.46).</summary>
    private static string Decimal(double value) => value.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// Pads 7 to "07" and leaves 12 alone; expects a value of zero or more.
    /// </summary>
    private static string TwoDigits(int value) => value < 10 ? "0" + Number(value) : Number(value);

    /// <summary>One trick button: its icon, its background by the trick's points, and the points.</summary>
    public sealed class Cell
    {
        public readonly GameObject? root;
        public readonly UISprite? icon;
        public readonly UISprite? bg;
        public readonly UILabel? point;
        public TricksInfo? info;

        public Cell(int count, int index)
        {
            root = UiFinder.Find(GameUi.TrickCell(count, index));
            icon = UiFinder.Find<UISprite>(GameUi.TrickCellIcon(count, index));
            bg = UiFinder.Find<UISprite>(GameUi.TrickCellBackground(count, index));
            point = UiFinder.Find<UILabel>(GameUi.TrickCellPoint(count, index));
        }

        /// <summary>
        /// A null row clears `info` and hides the icon, but background and points keep their old
        /// values. `SetTrickGroup` passes null only to cells beyond the equipped tricks, whose
        /// container it then hides.
        /// </summary>
        public void setIcon(TricksInfo? row)
        {
            info = row;
            if (row is null)
            {
                icon?.GameObject.SetActiveRecursively(false);
                return;
            }
            if (icon is not null)
            {
                // A missing atlas or an icon name the atlas lacks both fall back to sprite "01".
                icon.SpriteName = icon.ActiveAtlas?.HasSprite(row.IconName) == true ? row.IconName : "01";
            }
            if (bg is not null)
            {
                bg.SpriteName = "btn_tricks_" + Number(row.Value);
            }
            point?.Text = "+" + Number(row.Value);
        }
    }
}
