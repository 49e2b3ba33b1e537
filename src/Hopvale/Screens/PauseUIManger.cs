using System.Globalization;
using Hopvale.Engine.Core;
using Hopvale.Engine.UI;
using Hopvale.Gameplay;
using Hopvale.Names;
using Hopvale.Platform;
using Hopvale.UI;
using static Hopvale.Screens.StarTaskText;
using TaskType = Hopvale.Gameplay.GameModeBase.TaskType;

namespace Hopvale.Screens;

/// <summary>
/// The pause dialog over the game screen: the level, its goal and star tasks with their state so far, "continue" and
/// "exit". A bonus stage shows no tasks, on a shorter background.
/// </summary>
public sealed class PauseUIManger : UIMangerBase
{
    /// <summary>Relative height of the background and relative height of the buttons, for a goal stage and a bonus stage.</summary>
    public const float GoalBackground = 0.47f;
    public const float GoalButtons = 0.35f;
    public const float BonusBackground = 0.305f;
    public const float BonusButtons = 0.51f;

    private UILabel? level;
    private UILabel? title;
    private readonly UILabel?[] targets = new UILabel?[3];
    private readonly GameObject?[] target_stars = new GameObject?[3];
    private UIAnchor? continue_button;
    private UIAnchor? exit_button;
    private UIStretch? bg;
    private GameObject? targets_root;

    public override void init()
    {
        level = UiFinder.Find<UILabel>(PauseUi.Level);
        title = UiFinder.Find<UILabel>(PauseUi.Title);
        for (int i = 0; i < 3; i++)
        {
            targets[i] = UiFinder.Find<UILabel>(PauseUi.ConditionText(i + 1));
            UiFinder.Find<UIWidget>(PauseUi.Condition(i + 1));
            target_stars[i] = UiFinder.Find(PauseUi.ConditionStar(i + 1));
        }
        continue_button = UiFinder.Find<UIAnchor>(PauseUi.Continue);
        exit_button = UiFinder.Find<UIAnchor>(PauseUi.Exit);
        bg = UiFinder.Find<UIStretch>(PauseUi.Background);
        targets_root = UiFinder.Find(PauseUi.Conditions);
    }

    public override void getIn()
    {
        var director = GameManger.Instance;
        var info = director.GetCurrentLevelInfo();
        if (info is not null && level is not null)
        {
            level.Text = "LEVEL - " + info.Level.ToString(CultureInfo.InvariantCulture);
        }
        bool bonus = info is null || info.mode == 0;
        title?.GameObject.SetActiveRecursively(bonus);
        targets_root?.SetActiveRecursively(!bonus);
        Layout(bonus ? BonusBackground : GoalBackground, bonus ? BonusButtons : GoalButtons);
        if (!bonus && info is not null)
        {
            if (targets[0] is { } goal)
            {
                goal.Text = Goal(info) ?? "";
            }
            targets[1]?.Alpha = 1f;
            targets[2]?.Alpha = 1f;
            target_stars[0]?.SetActiveRecursively(false);
            var mode = director.GetCurrentGameModel();
            var (kindA, countA) = Parse(info.task_2);
            var (kindB, countB) = Parse(info.task_3);
            var first = (Kind: kindA, Count: countA, Met: (Func<bool>)(() => mode?.CheckTask1() == true));
            var second = (Kind: kindB, Count: countB, Met: (Func<bool>)(() => mode?.CheckTask2() == true));
            // The rows in the start tip's order (the lower kind first), so the player finds each task where the tip
            // showed it; each task still asks the mode's check of its own place in the level's data.
            if (kindB < kindA)
            {
                (first, second) = (second, first);
            }
            SetTask(first.Kind, first.Count, target_stars[1], targets[1], first.Met);
            SetTask(second.Kind, second.Count, target_stars[2], targets[2], second.Met);
        }
        WexoPlatform.ShowFeatureview();
    }

    public override void getOut() => WexoPlatform.HideFeatureview();

    public override void pressButton(string button_name)
    {
        switch (button_name)
        {
            case PauseUi.ExitButton:
                WexoGameUIManager.Instance.Last("");
                GameManger.Instance.Back();
                break;
            case PauseUi.BackButton or PauseUi.ContinueButton:
                GameManger.Instance.Resume();
                WexoGameUIManager.Instance.Last("");
                break;
        }
    }

    /// <summary>One star task's line and star: a trick task asks the running mode, a choice task the current choice, a limit shows none.</summary>
    private static void SetTask(TaskType kind, int count, GameObject? star, UILabel? des, Func<bool> met)
    {
        if (Task(kind, count) is not { } line)
        {
            return;
        }
        if (des is not null)
        {
            des.Text = line.Text;
        }
        // A limit (the time, the jumps) is kept only by ending the round within it: while the round runs it can still
        // be lost, so it shows no star yet. A count of tricks once reached stays reached.
        bool done = kind switch
        {
            TaskType.time or TaskType.step => false,
            TaskType.trick => met(),
            _ => line.MetByChoice,
        };
        star?.SetActiveRecursively(done);
        des?.Alpha = done ? 0.5f : 1f;
    }


    private void Layout(float background, float buttons)
    {
        if (bg is not null)
        {
            bg.relativeSize = bg.relativeSize with { Y = background };
            bg.Resize();
        }
        foreach (var button in new[] { continue_button, exit_button })
        {
            if (button is not null)
            {
                button.relativeOffset = button.relativeOffset with { Y = buttons };
                button.rePosition();
            }
        }
    }
}
