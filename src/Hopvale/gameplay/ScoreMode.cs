/*
 * Runs a stage that is won on points. Play resets the counters and fills the HUD a frame later.
 * TipToStart then starts the per-frame routine, which copies the character's points into
 * realScore, lets the shown score climb after it and ends the stage once the shown score reaches
 * level.task_1. Check and the star count read realScore instead, so they can already report a win
 * while the HUD is still counting up.
 */
using System.Collections;
using qZ.Excel;

namespace Hopvale.Gameplay;

/// <summary>The score mode: the stage is won when the character has earned the stage's number of points.</summary>
public sealed class ScoreMode : GameModeBase
{
    /// <summary>Points per second at which the shown counter climbs towards the real one.</summary>
    public const float RATE = 400f;

    /// <summary>The character's points, truncated.</summary>
    public int realScore;

    /// <summary>The points shown on the HUD.</summary>
    public float score;

    public override void Init()
    {
        task1 = new Task();
        task2 = new Task();
    }

    /// <summary>
    /// Routines are stopped first so that a counting routine left from an earlier round cannot run
    /// beside the new one.
    /// </summary>
    public override void Play(StageInfo level)
    {
        StopAllRoutines();
        base.Play(level);
        this.level = level;
        realScore = 0;
        score = 0;
        SetUpTasks();
        StartRoutine(Opening());
    }

    /// <summary>
    /// Leaves level and realScore as they are, so Check and GetStarCount still answer for the
    /// finished round.
    /// </summary>
    public override void End() => StopAllRoutines();

    public override bool Check() => level is not null && realScore >= level.task_1;

    public override int GetStarCount() => StarRule(Check());

    public override void TipToStart() => StartRoutine(TextRefresh(), nameof(TextRefresh));

    /// <summary>
    /// Jumps the shown score straight to realScore, dropping whatever climb was left.
    /// </summary>
    public override void DiedRefresh()
    {
        base.DiedRefresh();
        score = realScore;
        RefreshTask(score);
    }

    /// <summary>The game screen opened: the challenge panel only.</summary>
    public void UIIn()
    {
        if (level is not null)
        {
            Hud?.refreshForChallange(level, timeLeft, allJumpCount, allTrickCount);
        }
    }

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
        hud.refreshTask(score, level.task_1, timeLeft, allJumpCount, 0, allTrickCount, (int)gold);
    }

    private IEnumerator TextRefresh()
    {
        while (level is not null)
        {
            if (!InTutorial)
            {
                float dt = Engine.Time.DeltaTime;
                // The cast drops the fraction: 99.9 points count as 99 and do not meet a target of
                // 100.
                realScore = (int)Character.score;
                score = Climb(score, realScore, RATE, dt);
                CountTasks(dt);
                RefreshTask(score);
                if (score >= level.task_1)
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
