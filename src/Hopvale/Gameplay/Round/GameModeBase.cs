using System.Collections;
using Hopvale.Engine.Core;
using Hopvale.Engine.Logging;
using Hopvale.Persistence;
using qZ.Excel;
using static Hopvale.Persistence.DataManger;

namespace Hopvale.Gameplay;

/// <summary>
/// What every game mode shares: the two side tasks that earn the second and third star, their counters,
/// and the stage gold with a displayed value that catches up with the real one.
/// </summary>
public abstract class GameModeBase : Behaviour, IGameModel
{
    /// <summary>Minimum catch-up rate of the displayed gold, per second.</summary>
    public int additionGold = 2;

    public Task task1 = new();
    public Task task2 = new();

    /// <summary>Bounces left for a step task; −1 when none.</summary>
    public int jumpLeft = -1;

    /// <summary>Bounce limit of a step task; 0 when none.</summary>
    public int allJumpCount;

    /// <summary>Tricks done so far, capped at the trick task's count; −1 when none.</summary>
    public int trickLeft = -1;

    /// <summary>Trick count of a trick task; 0 when none.</summary>
    public int allTrickCount;

    /// <summary>Gold earned in the stage.</summary>
    public int realgold;

    /// <summary>Seconds left of a time task; −1 when none. It keeps running below 0 (the task is then not met).</summary>
    public double timeLeft = -1;

    /// <summary>The displayed stage gold, catching up with <see cref="realgold"/>.</summary>
    public double gold;

    public bool needCheckTime;
    public bool needCheckJump;
    public bool needCheckTrick;

    /// <summary>The stage of the current or last play.</summary>
    public StageInfo? level;

    /// <summary>The in-game HUD, looked up once it exists and kept.</summary>
    protected IGameHud? gameUIManger;

    /// <summary>Side-task kinds; the names are the first field of a stage's task text.</summary>
    public enum TaskType
    {
        time = 3,
        trick = 4,
        step = 5,
        cha = 6,
        sce = 7,
        tra = 8,
        nothing = 10,
    }

    public abstract void Init();

    /// <summary>Resets the stage's counters (and its side tasks, so no stage inherits the last one's) and starts the gold display.</summary>
    public virtual void Play(StageInfo level)
    {
        realgold = 0;
        jumpLeft = -1;
        allJumpCount = 0;
        trickLeft = -1;
        allTrickCount = 0;
        timeLeft = -1;
        gold = 0;
        needCheckTime = false;
        needCheckJump = false;
        needCheckTrick = false;
        task1 = new Task();
        task2 = new Task();
        StartRoutine(GoldDisplay(), nameof(GoldDisplay));
    }

    public abstract void End();

    public virtual bool Check() => true;

    public virtual string GetTrick(string name) => "";

    public virtual StageInfo? GetLevelInfo() => level;

    public virtual int GetStarCount() => 0;

    public virtual void TipToStart()
    {
    }

    public virtual void Quit()
    {
    }

    /// <summary>The play has ended: the displayed gold jumps to the real gold.</summary>
    public virtual void DiedRefresh() => gold = realgold;

    public bool CheckTask1() => task1.CheckComplete(timeLeft);

    public bool CheckTask2() => task2.CheckComplete(timeLeft);

    /// <summary>Gold earned in the stage, with flying coins on the HUD (not in the bonus stage).</summary>
    public virtual void AddGold(int count)
    {
        if (count > 0)
        {
            realgold += count;
        }
        if (GameManger.Instance.currentModel != GameManger.GameModel.obstacle && count > 0)
        {
            Hud?.ShowAddGold(count);
        }
    }

    /// <summary>Gold counted and shown at once, without coins.</summary>
    public virtual void AddGoldImmediately(int count)
    {
        if (count > 0)
        {
            realgold += count;
            gold += count;
        }
    }

    public int GetGold() => realgold;

    protected IGameHud? Hud => gameUIManger ??= Links.FindHud?.Invoke();

    /// <summary>The character's round counters; zeros while no character is in the scene.</summary>
    protected static (float turns, float score, float jump, float trick_count) Character =>
        PlayerController.instance is { } p ? (p.turns, p.score, p.jump, p.trick_count) : default;

    protected bool InTutorial => Links.IsInTutorial();

    /// <summary>Tells the round director that the goal was reached.</summary>
    protected void Succeed() => Links.Succeed();

    protected GameLinks Links => GameLinks.Of(Engine);

    /// <summary>Reads the side tasks from the stage row and arms the counters they need.</summary>
    protected void SetUpTasks()
    {
        task1.SetConfig(level?.task_2 ?? "");
        task2.SetConfig(level?.task_3 ?? "");
        foreach (var task in (Task[])[task1, task2])
        {
            switch (task.TType)
            {
                case TaskType.step:
                    needCheckJump = true;
                    allJumpCount = task.Count;
                    break;
                case TaskType.trick:
                    needCheckTrick = true;
                    allTrickCount = task.Count;
                    break;
                case TaskType.time:
                    needCheckTime = true;
                    timeLeft = task.Count;
                    break;
            }
        }
    }

    /// <summary>One frame of the side-task counters.</summary>
    protected void CountTasks(float deltaTime)
    {
        var c = Character;
        if (needCheckTime)
        {
            timeLeft -= deltaTime;
        }
        if (needCheckJump)
        {
            jumpLeft = Math.Max(allJumpCount - (int)c.jump, 0);
        }
        if (needCheckTrick)
        {
            trickLeft = Math.Min((int)c.trick_count, allTrickCount);
        }
    }

    /// <summary>The challenge modes' stars: none without the goal, else one plus one per side task met.</summary>
    protected int StarRule(bool goalMet) => goalMet ? 1 + (CheckTask1() ? 1 : 0) + (CheckTask2() ? 1 : 0) : 0;

    /// <summary>
    /// A shown counter one frame on: it climbs towards <paramref name="real"/> at <paramref name="rate"/> per second,
    /// lands on it when closer than a step, and drops to 0 when it is above it.
    /// </summary>
    protected static float Climb(float shown, float real, float rate, float deltaTime)
    {
        if (shown < real)
        {
            return real - shown < rate * deltaTime ? real : shown + (rate * deltaTime);
        }
        return shown > real ? 0 : shown;
    }

    /// <summary>The displayed gold closes the gap at the gap per second (at least <see cref="additionGold"/>) and snaps on overshoot.</summary>
    private IEnumerator GoldDisplay()
    {
        while (true)
        {
            if (gold < realgold)
            {
                gold += Engine.Time.DeltaTime * Math.Max((int)(realgold - gold), additionGold);
            }
            else if (gold > realgold)
            {
                gold = realgold;
            }
            yield return null;
        }
    }

    /// <summary>A side task: a kind and a count, written "step#30".</summary>
    public sealed class Task
    {
        /// <summary>The kind; 0 (no member) until configured, and never met then.</summary>
        public TaskType TType;

        public int Count;

        /// <summary>Reads "kind#count"; a text without "#" leaves the task as it was.</summary>
        public void SetConfig(string config)
        {
            if (string.IsNullOrEmpty(config) || !config.Contains('#', StringComparison.Ordinal))
            {
                return;
            }
            if (SideTask.Parse(config) is not { } task || !Enum.GetNames<TaskType>().Contains(task.Kind, StringComparer.Ordinal))
            {
                GameLog.Warn($"side task '{config}' is not kind#count; the task stays as it was");
                return;
            }
            TType = Enum.Parse<TaskType>(task.Kind);
            Count = task.Count;
        }

        /// <summary>Whether the task is met now; <paramref name="timeLeft"/> is the mode's time-task clock.</summary>
        public bool CheckComplete(double timeLeft)
        {
            var c = Character;
            return TType switch
            {
                TaskType.time => timeLeft >= 0,
                TaskType.trick => (int)c.trick_count >= Count,
                TaskType.step => (int)c.jump <= Count,
                TaskType.cha => DataManger.Instance.getInt(DataType.currentCharacter) == Count,
                TaskType.sce => DataManger.Instance.getInt(DataType.currentScene) == Count,
                TaskType.tra => DataManger.Instance.getInt(DataType.currentTrampoline) == Count,
                TaskType.nothing => true,
                _ => false,
            };
        }
    }
}
