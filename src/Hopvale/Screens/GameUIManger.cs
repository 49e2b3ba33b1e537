using System.Globalization;
using System.Numerics;
using System.Text.RegularExpressions;
using Hopvale.Engine.Core;
using Hopvale.Engine.UI;
using Hopvale.Foundation;
using Hopvale.Gameplay;
using Hopvale.Names;
using Hopvale.Persistence;
using Hopvale.Platform;
using Hopvale.UI;
using qZ.Excel;
using TaskType = Hopvale.Gameplay.GameModeBase.TaskType;

namespace Hopvale.Screens;

/// <summary>
/// The in-game HUD: the level's start tip until the player taps, then the running mode's counters (goal progress with
/// its bar and limits, or the bonus stage's gold and clocks), the flips and hit pop-ups, the press-longer hint and the
/// bar of equipped trick buttons, whose presses start the character's tricks.
/// </summary>
public sealed partial class GameUIManger : UIMangerBase, IRoundTip, IGameHud
{
    /// <summary>Full width of the goal bar, as a share of its frame.</summary>
    public const float BarWidth = 0.763f;

    /// <summary>Vertical offsets of the limit rows: the upper row, and the row of the second star task.</summary>
    public const float UpperRow = 0.58f;
    public const float LowerRow = -0.48f;

    /// <summary>Tip background height and tap line offset, for a goal stage and a bonus stage.</summary>
    public const float GoalTipHeight = 1f;
    public const float GoalTapLine = -0.05f;
    public const float BonusTipHeight = 0.5f;
    /// <summary>Inside the bonus tip's dark half, under its goal line (the tip's words stand lower than the HUD's counters).</summary>
    public const float BonusTapLine = 0.06f;

    /// <summary>At this many seconds or fewer the clock turns from white towards red.</summary>
    public const float RedFrom = 5f;

    /// <summary>The template a flying coin is made from.</summary>
    public const string FlyingCoinTemplate = "Prefab/UI/gold_fly";

    private static readonly Regex TrickCellName = new("action_icon[1-9]*", RegexOptions.CultureInvariant);

    /// <summary>Set by <see cref="getIn"/>, cleared when play starts.</summary>
    public bool isIn;

    /// <summary>A full-screen advert was seen while the tip showed: the next tap only dismisses it.</summary>
    public bool isAdShowing;

    /// <summary>Cleared once "timeout" has played in this entry of the screen.</summary>
    public bool playTimeoutSound = true;

    private GameObject? gaming1_hit_info;
    private UIWidget? gaming1_rightflip_info;
    private TweenAlpha? gaming1_rightflip_alpha;
    private UILabel? gaming1_point_num;
    private UILabel? gaming1_rightflip_txt;
    private GameObject? press_longer;
    private readonly Group_GameObj quick = new();
    private readonly Group_GameObj challenge = new();
    private GameObject? fast_gold_action;
    private GameObject? fast_gold_icon;
    private UILabel? gold_count;
    private UILabel? gold_mutiple;
    private UILabel? clock_text;
    private UILabel? gold_clock_text;
    private UILabel? target_title;
    private UILabel? target_count;
    private UILabel? target_count_all;
    private UIStretch? target_progress;
    private GameObject? target_root;
    private UIAnchor? timeleft_root;
    private UILabel? time_left;
    private UIAnchor? jumpleft_root;
    private UILabel? jump_left;
    private UIAnchor? tricksleft_root;
    private UILabel? tricks_left;
    private UILabel? gold_count_challenge;
    private GameObject? challenge_gold_icon;
    private GameObject? tricks_root;
    private readonly GameObject?[] cell_roots = new GameObject?[4];
    private readonly Cell[][] cells = [[], [], [], []];
    private GameObject? tip_root;
    private UILabel? tip_title;
    private UILabel? tip_level_text;
    private GameObject? tip_targets_root;
    private readonly UILabel?[] tip_target_text = new UILabel?[3];
    private GameObject? tip_star2;
    private GameObject? tip_star3;
    private UIStretch? tip_bg;
    private UIAnchor? tip_to_start;

    public bool isInTip => tip_root is { ActiveInHierarchy: true };

    public override void init()
    {
        gaming1_hit_info = UiFinder.Find(GameUi.HitInfo);
        gaming1_rightflip_info = UiFinder.Find<UIWidget>(GameUi.FlipInfo);
        gaming1_rightflip_alpha = UiFinder.Find<TweenAlpha>(GameUi.FlipInfo);
        gaming1_point_num = UiFinder.Find<UILabel>(GameUi.FlipPoints);
        gaming1_rightflip_txt = UiFinder.Find<UILabel>(GameUi.FlipText);
        press_longer = UiFinder.Find(GameUi.PressLonger);
        if (UiFinder.Find(GameUi.Quick) is { } quickRoot)
        {
            quick.add(quickRoot);
        }
        fast_gold_action = UiFinder.Find(GameUi.QuickGoldAction);
        fast_gold_icon = UiFinder.Find(GameUi.QuickGoldIcon);
        gold_count = UiFinder.Find<UILabel>(GameUi.QuickGoldCount);
        gold_mutiple = UiFinder.Find<UILabel>(GameUi.QuickMultiple);
        clock_text = UiFinder.Find<UILabel>(GameUi.QuickClock);
        gold_clock_text = UiFinder.Find<UILabel>(GameUi.QuickGoldClock);
        if (UiFinder.Find(GameUi.Challenge) is { } challengeRoot)
        {
            challenge.add(challengeRoot);
        }
        target_title = UiFinder.Find<UILabel>(GameUi.ProgressTitle);
        target_count = UiFinder.Find<UILabel>(GameUi.ProgressScore);
        target_count_all = UiFinder.Find<UILabel>(GameUi.ProgressTarget);
        target_progress = UiFinder.Find<UIStretch>(GameUi.ProgressBar);
        target_root = UiFinder.Find(GameUi.Limits);
        timeleft_root = UiFinder.Find<UIAnchor>(GameUi.TimeRow);
        time_left = UiFinder.Find<UILabel>(GameUi.TimeLeft);
        jumpleft_root = UiFinder.Find<UIAnchor>(GameUi.JumpRow);
        jump_left = UiFinder.Find<UILabel>(GameUi.JumpLeft);
        tricksleft_root = UiFinder.Find<UIAnchor>(GameUi.TrickRow);
        tricks_left = UiFinder.Find<UILabel>(GameUi.TrickLeft);
        gold_count_challenge = UiFinder.Find<UILabel>(GameUi.ChallengeGoldCount);
        challenge_gold_icon = UiFinder.Find(GameUi.ChallengeGoldIcon);
        tricks_root = UiFinder.Find(GameUi.TrickBar);
        for (int count = 1; count <= 4; count++)
        {
            cell_roots[count - 1] = UiFinder.Find(GameUi.TrickContainer(count));
            cells[count - 1] = [.. Enumerable.Range(1, count).Select(i => new Cell(count, i))];
        }
        tip_root = UiFinder.Find(GameUi.Tips);
        tip_title = UiFinder.Find<UILabel>(GameUi.TipTitle);
        tip_level_text = UiFinder.Find<UILabel>(GameUi.TipLevel);
        tip_targets_root = UiFinder.Find(GameUi.TipConditions);
        for (int i = 0; i < 3; i++)
        {
            tip_target_text[i] = UiFinder.Find<UILabel>(GameUi.TipConditionText(i + 1));
        }
        tip_star2 = UiFinder.Find(GameUi.TipConditionStar(2));
        tip_star3 = UiFinder.Find(GameUi.TipConditionStar(3));
        tip_bg = UiFinder.Find<UIStretch>(GameUi.TipBackground);
        tip_to_start = UiFinder.Find<UIAnchor>(GameUi.TipToStart);
    }

    /// <summary>The panel was just shown with all its children: hide what must not show, fill the tip, lay out the trick bar.</summary>
    public override void getIn()
    {
        var director = GameManger.Instance;
        bool bonusMode = director.currentModel == GameManger.GameModel.obstacle;
        challenge.setVisible(!bonusMode);
        quick.setVisible(bonusMode);
        showOrHideHit(false);
        SetFlipsAlpha(0);
        showOrHidePressLonger(false);
        switch (director.GetCurrentGameModel())
        {
            case ScoreMode score:
                score.UIIn();
                break;
            case ActionMode action:
                action.UIIn();
                break;
            case DropMode drop:
                drop.UIIn();
                break;
            case RewardMode reward:
                reward.UIIn();
                break;
        }
        if (director.GetCurrentLevelInfo() is { } info)
        {
            FillTip(info);
        }
        if (director.isResume)
        {
            director.isResume = false;
            tip_root?.SetActiveRecursively(false);
        }
        SetTrickGroup();
        playTimeoutSound = true;
        isIn = true;
    }

    public override void getOut()
    {
    }

    public override void pressButton(string button_name)
    {
        switch (button_name)
        {
            case GameUi.PauseButton when !AllUIManger.Instance.IsInTutorial:
                WexoGameUIManager.Instance.PauseRound();
                break;
            case GameUi.TipButton or GameUi.GrayButton:
                TipToStart();
                break;
            case TutorialUi.SkipButton:
                AllUIManger.Instance.StopGameTutorial1();
                FlurryLogger.Instance.Skip_Tutorial();
                break;
        }
    }

    /// <summary>A finger down on trick cell n starts the n-th equipped trick, if the player owns it.</summary>
    public override void holdButton(string button_name)
    {
        if (!TrickCellName.IsMatch(button_name) || button_name.Length <= GameUi.TrickCellPrefix.Length
            || !int.TryParse(button_name.AsSpan(GameUi.TrickCellPrefix.Length), NumberStyles.None, CultureInfo.InvariantCulture, out int n))
        {
            return;
        }
        var tricks = EquippedTricks();
        if (n >= 1 && n <= tricks.Count && tricks[n - 1].Get)
        {
            PlayerController.instance?.pressActionButton(tricks[n - 1]);
        }
    }

    /// <summary>While the tip waits, an advert that covers it is noted, so the tap that closes it does not start the round.</summary>
    public override void updata()
    {
        if (isIn && !isAdShowing && WexoPlatform.IsFullScreenShowing())
        {
            isAdShowing = true;
        }
    }

    /// <summary>The player's tap on the tip (or the back key while it shows): the round goes live.</summary>
    public void TipToStart()
    {
        if (WexoPlatform.IsFullScreenShowing())
        {
            return;
        }
        if (isAdShowing)
        {
            isAdShowing = false;
            return;
        }
        isIn = false;
        PlayerController.instance?.RealPlay();
        GameManger.Instance.TipToStart();
        tip_root?.SetActiveRecursively(false);
        StartTutorial();
    }

    /// <summary>The goal display for a level: title, zeroed counters, the limits it has.</summary>
    public void refreshForChallange(StageInfo info, double time, int allJumpCount, int allTrickCount)
    {
        target_root?.SetActiveRecursively(info.mode != 0);
        if (info.mode == 0)
        {
            return;
        }
        target_title?.Text = info.mode switch { 1 => "SCORE", 2 => "FLIPS", 3 => "DRINK", _ => "" };
        SetBar(0);
        target_count?.Text = "0";
        target_count_all?.Text = "/" + Number(info.task_1);
        // The clock runs on past 0 when the time is only a star task; the display stops at 0, as the countdown does.
        time_left?.Text = Decimal(Math.Round(Math.Max(time, 0), 1, MidpointRounding.AwayFromZero));
        jump_left?.Text = Number(allJumpCount);
        tricks_left?.Text = Number(allTrickCount);
        gold_count_challenge?.Text = "0";
        var (a, b) = SortedTasks(info);
        timeleft_root?.GameObject.SetActiveRecursively(a.Kind == TaskType.time);
        jumpleft_root?.GameObject.SetActiveRecursively(a.Kind == TaskType.step || b.Kind == TaskType.step);
        tricksleft_root?.GameObject.SetActiveRecursively(a.Kind == TaskType.trick || b.Kind == TaskType.trick);
    }

    /// <summary>The goal progress, the limits (a negative one stays as shown) and the round's gold.</summary>
    public void refreshTask(float task1, int alltask1, double timeLeft, int jumpLeft, int trickLeft, int allTrickCount, int gold)
    {
        target_count?.Text = Number(Math.Min(alltask1, (int)task1));
        SetBar(alltask1 > 0 ? Math.Min(task1 * BarWidth / alltask1, BarWidth) : BarWidth);
        if (timeLeft >= 0)
        {
            double t = Math.Round(timeLeft, 1, MidpointRounding.AwayFromZero);
            time_left?.Text = Decimal(t);
            Countdown(time_left, t);
        }
        if (jumpLeft >= 0)
        {
            jump_left?.Text = Number(jumpLeft);
        }
        if (trickLeft >= 0)
        {
            tricks_left?.Text = Number(trickLeft) + "/" + Number(allTrickCount);
        }
        gold_count_challenge?.Text = Number(gold);
    }

    /// <summary>The bonus stage's gold, stage clock and gold clock; a negative time leaves its clock as shown.</summary>
    public void refreshForFast(int gold, double timeLeft, double goldTimeLeft)
    {
        gold_count?.Text = Number(gold);
        if (timeLeft >= 0)
        {
            int t = (int)timeLeft;
            clock_text?.Text = TwoDigits(t);
            Countdown(clock_text, t);
        }
        if (goldTimeLeft >= 0)
        {
            gold_clock_text?.Text = TwoDigits((int)goldTimeLeft);
        }
    }

    public void ShowMultiply(int multiply)
    {
        if (gold_mutiple is null)
        {
            return;
        }
        gold_mutiple.Text = "X" + Number(multiply);
        if (gold_mutiple.GetComponent<TweenAlpha>() is { } alpha)
        {
            alpha.Enabled = false;
        }
        gold_mutiple.GameObject.SetActiveRecursively(true);
    }

    public void ShowAlphaAcitonMutiply() => TweenReplay.Replay<TweenAlpha>(gold_mutiple?.GameObject);

    public void HideMutiply() => gold_mutiple?.GameObject.SetActiveRecursively(false);

    public void ShowAddManyGoldAction() => UIActionManger.ShowAddManyGoldAction(fast_gold_action);

    /// <summary>The flips pop-up of a counted spin; it fades out by itself.</summary>
    public void showOrHideFlips(bool isShow, int point, float flip)
    {
        SetFlipsAlpha(1);
        TweenReplay.Replay(gaming1_rightflip_alpha);
        if (gaming1_rightflip_info is not null)
        {
            if (isShow)
            {
                TweenReplay.Replay<TweenRotation>(gaming1_rightflip_info.GameObject);
                TweenReplay.Replay<TweenPosition>(gaming1_rightflip_info.GameObject);
            }
        }
        if (GameManger.Instance.IsPlaying)
        {
            SoundManager.Instance.PlayingSoundOnce("done");
        }
        gaming1_rightflip_txt?.Text = Decimal(Math.Round((double)flip, 2, MidpointRounding.AwayFromZero)) + " x FLIPS!";
        gaming1_point_num?.Text = "+" + Number(point);
    }

    /// <summary>The flips pop-up's alpha, through its fade (which fades its labels with it) when it has one.</summary>
    public float FlipsAlpha => gaming1_rightflip_alpha?.value ?? gaming1_rightflip_info?.Alpha ?? 0;

    public void showOrHideHit(bool isShow)
    {
        if (!gaming1_hit_info.Exists())
        {
            return;
        }
        gaming1_hit_info.SetActiveRecursively(isShow);
        if (isShow)
        {
            TweenReplay.Replay<TweenRotation>(gaming1_hit_info);
            TweenReplay.Replay<TweenPosition>(gaming1_hit_info);
        }
    }

    public void showOrHidePressLonger(bool isShow) => press_longer?.SetActiveRecursively(isShow);

    public static void PlayGoldAction(GameObject? icon) => TweenReplay.Replay<TweenScale>(icon);

    public void PlayChallengeGoldAction() => PlayGoldAction(challenge_gold_icon);

    public void PlayFastGoldAction() => PlayGoldAction(fast_gold_icon);

    public Vector3 GetTipRgihtPos() => gaming1_rightflip_info?.Transform.Position ?? Vector3.Zero;

    public Vector3 GetChallengeGoldIconPos() => challenge_gold_icon?.Transform.Position ?? Vector3.Zero;

    public Vector3 GetFastGoldIconPos() => fast_gold_icon?.Transform.Position ?? Vector3.Zero;

    /// <summary>Coins of a spin fly from the flips pop-up to the round's gold counter.</summary>
    public void ShowAddGold(int count) =>
        UIActionManger.Instance.ShowAddGoldAction(FlyingCoinTemplate, GetTipRgihtPos(), GetChallengeGoldIconPos(), count);

    private void SetFlipsAlpha(float alpha)
    {
        if (gaming1_rightflip_alpha is not null)
        {
            gaming1_rightflip_alpha.value = alpha;
        }
        else if (gaming1_rightflip_info is not null)
        {
            gaming1_rightflip_info.Alpha = alpha;
        }
    }

    /// <summary>The equipped tricks in order: setting <c>activeTricks</c> as four numbers, zeros and unknown numbers left out.</summary>
    public static List<TricksInfo> EquippedTricks()
    {
        var parts = DataManger.Instance.getString(DataManger.DataType.activeTricks, "").Split('#');
        var numbers = parts.Length == 4
            ? parts.Select(p => int.TryParse(p, NumberStyles.Integer, CultureInfo.InvariantCulture, out int n) ? n : 0)
            : Enumerable.Repeat(0, 4);
        return [.. numbers.Where(n => n != 0).Select(n => DataHelper.Instance.FindTrick(n)).OfType<TricksInfo>()];
    }

    /// <summary>The container for the number of equipped tricks alone is shown, its cells filled in order; none for no trick.</summary>
    public void SetTrickGroup()
    {
        var tricks = EquippedTricks();
        for (int count = 1; count <= 4; count++)
        {
            for (int i = 0; i < count; i++)
            {
                cells[count - 1][i].setIcon(i < tricks.Count ? tricks[i] : null);
            }
            cell_roots[count - 1]?.SetActiveRecursively(count == tricks.Count);
        }
    }
}
