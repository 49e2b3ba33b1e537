using System.Collections;
using qZ.Excel;

namespace Hopvale.Gameplay;

/// <summary>The flip mode: the stage is won when the character has made the stage's number of flips.</summary>
public sealed class ActionMode : GameModeBase
{
    /// <summary>Flips per second at which the shown counter climbs towards the real one.</summary>
    public const float RATE = 1.5f;

    /// <summary>The character's flips, truncated to whole flips.</summary>
    public float realTurns;

    /// <summary>The flips shown on the HUD.</summary>
    public float action_turns;

    public override void Init()
    {
        task1 = new Task();
        task2 = new Task();
    }

    public override void Play(StageInfo level)
    {
        StopAllRoutines();
        base.Play(level);
        this.level = level;
        realTurns = 0;
        action_turns = 0;
        SetUpTasks();
        StartRoutine(Opening());
    }

    public override void End() => StopAllRoutines();

    public override bool Check() => level is not null && realTurns >= level.task_1;

    public override int GetStarCount() => StarRule(Check());

    public override void TipToStart() => StartRoutine(TextRefresh(), nameof(TextRefresh));

    public override void DiedRefresh()
    {
        base.DiedRefresh();
        action_turns = realTurns;
        RefreshTask(action_turns);
    }

    /// <summary>The game screen opened: the challenge panel and the task row.</summary>
    public void UIIn() => FillPanels();

    private IEnumerator Opening()
    {
        yield return null;
        FillPanels();
    }

    private void FillPanels()
    {
        if (level is null || Hud is not { } hud)
        {
            return;
        }
        hud.refreshForChallange(level, timeLeft, allJumpCount, allTrickCount);
        hud.refreshTask(action_turns, level.task_1, timeLeft, allJumpCount, 0, allTrickCount, (int)gold);
    }

    private IEnumerator TextRefresh()
    {
        while (level is not null)
        {
            if (!InTutorial)
            {
                float dt = Engine.Time.DeltaTime;
                realTurns = (int)Character.turns;
                action_turns = Climb(action_turns, realTurns, RATE, dt);
                CountTasks(dt);
                RefreshTask(action_turns);
                if (action_turns >= level.task_1)
                {
                    Succeed();
                    yield break;
                }
            }
            yield return null;
        }
    }

    private void RefreshTask(float shown)
    {
        if (level is not null)
        {
            Hud?.refreshTask(shown, level.task_1, timeLeft, jumpLeft, trickLeft, allTrickCount, (int)gold);
        }
    }
}
