using System.Collections;
using qZ.Excel;

namespace Hopvale.Gameplay;

/// <summary>
/// What the flip, score and collecting modes share: one counter that must reach the stage's goal, shown on the HUD
/// climbing towards the character's real count, and the two side tasks of the star rule.
/// </summary>
public abstract class ChallengeMode : GameModeBase
{
    /// <summary>The character's count as the goal sees it, in whole units.</summary>
    protected abstract float RealCount { get; }

    /// <summary>The count shown on the HUD.</summary>
    protected abstract float ShownCount { get; set; }

    /// <summary>Units per second at which the shown count climbs towards the real one.</summary>
    protected abstract float ClimbRate { get; }

    /// <summary>Reads the character's counter into the real count (once a frame while the round is live).</summary>
    protected abstract void ReadCharacter();

    /// <summary>Both counts back to 0 for a new play.</summary>
    protected abstract void ResetCounts();

    /// <summary>Whether a game tutorial holds the counters (the collecting mode's keep running under one).</summary>
    protected virtual bool HeldByTutorials => true;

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
        ResetCounts();
        SetUpTasks();
        StartRoutine(Opening());
    }

    public override void End() => StopAllRoutines();

    public override bool Check() => level is not null && RealCount >= level.task_1;

    public override int GetStarCount() => StarRule(Check());

    public override void TipToStart() => StartRoutine(TextRefresh(), nameof(TextRefresh));

    public override void DiedRefresh()
    {
        base.DiedRefresh();
        ShownCount = RealCount;
        RefreshTask(ShownCount);
    }

    protected void FillChallengePanel()
    {
        if (level is not null)
        {
            Hud?.refreshForChallange(level, timeLeft, allJumpCount, allTrickCount);
        }
    }

    protected void FillPanels()
    {
        if (level is null || Hud is not { } hud)
        {
            return;
        }
        hud.refreshForChallange(level, timeLeft, allJumpCount, allTrickCount);
        hud.refreshTask(ShownCount, level.task_1, timeLeft, allJumpCount, 0, allTrickCount, (int)gold);
    }

    private IEnumerator Opening()
    {
        yield return null;
        FillPanels();
    }

    private IEnumerator TextRefresh()
    {
        while (level is not null)
        {
            if (!HeldByTutorials || !InTutorial)
            {
                float dt = Engine.Time.DeltaTime;
                ReadCharacter();
                ShownCount = Climb(ShownCount, RealCount, ClimbRate, dt);
                CountTasks(dt);
                RefreshTask(ShownCount);
                if (ShownCount >= level.task_1)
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
