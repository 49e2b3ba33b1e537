/*
 * Runs the stage modes and their tasks inside a test game, with a recording HUD in place of the
 * game's own. The constructor installs a player and the links that the modes ask for the HUD, the
 * tutorial state and the success call. A test builds a mode through Mode, sets the player's raw
 * counters, lets the host run frames, and then compares the mode's real values, its slower shown
 * values and what the HUD recorded. Most of the numbers follow from a frame of 1/60 s.
 */
using Hopvale.Engine.Core;
using Hopvale.Gameplay;
using Hopvale.Persistence;
using Hopvale.Tests.Support;
using qZ.Excel;
using static Hopvale.Persistence.DataManger;

namespace Hopvale.Tests.Gameplay;

public sealed class GameModeTests : IDisposable
{
    private readonly TestGame _game = new();
    private readonly RecordingHud _hud = new();
    private readonly PlayerController _player;
    private bool _tutorial;
    private int _succeeded;

    public GameModeTests()
    {
        // Field initialisers have already run, so the test game exists before this first
        // GameObject is made.
        _player = new GameObject("player").AddComponent<PlayerController>();
        PlayerController.instance = _player;
        var links = GameLinks.Of(_game.Host.Engine);
        links.FindHud = () => _hud;
        // The lambda reads the field at each call, so a test can flip _tutorial between two steps
        // and the running mode sees it.
        links.IsInTutorial = () => _tutorial;
        links.Succeed = () => _succeeded++;
    }

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// A step count is an upper bound and a trick count a lower one. 30.9 jumps still meet step#30
    /// while 31 do not, so the fraction is dropped. A kind in the wrong case, a number as the kind,
    /// or a text without a hash leaves a new task unmet, even with all counters at zero.
    /// </summary>
    [Theory]
    [InlineData("step#30", 30f, 0f, true)]
    [InlineData("step#30", 31f, 0f, false)]
    [InlineData("step#30", 30.9f, 0f, true)]
    [InlineData("trick#2", 0f, 2f, true)]
    [InlineData("trick#2", 0f, 1.9f, false)]
    [InlineData("nothing#0", 99f, 0f, true)]
    [InlineData("Step#30", 0f, 0f, false)]
    [InlineData("5#30", 0f, 0f, false)]
    [InlineData("0.0", 0f, 0f, false)]
    [InlineData("", 0f, 0f, false)]
    public void Task_IsMetByTheCharactersCounters(string config, float jumps, float tricks, bool met)
    {
        _player.jump = jumps;
        _player.trick_count = tricks;
        var task = new GameModeBase.Task();

        task.SetConfig(config);

        Assert.Equal(met, task.CheckComplete(-1));
    }

    [Theory]
    [InlineData(13, true)]
    [InlineData(12, false)]
    public void TrampolineTask_IsMetOnlyWithThatTrampolineAtTheCheck(int current, bool met)
    {
        var task = new GameModeBase.Task();
        task.SetConfig("tra#13");
        // The save is written after SetConfig, so the result shows that the trampoline is read
        // when the task is checked.
        DataManger.Instance.setInt(DataType.currentTrampoline, current);

        Assert.Equal(met, task.CheckComplete(-1));
    }

    [Theory]
    [InlineData(0.0, true)]
    [InlineData(12.5, true)]
    [InlineData(-0.01, false)]
    public void TimeTask_IsMetWhileTimeIsLeft(double timeLeft, bool met)
    {
        var task = new GameModeBase.Task();
        task.SetConfig("time#60");

        // Only the time passed in decides: exactly 0 is still met, and the 60 of the config plays
        // no part here.
        Assert.Equal(met, task.CheckComplete(timeLeft));
    }

    [Fact]
    public void Task_WithoutHash_KeepsItsLastConfig()
    {
        var task = new GameModeBase.Task();
        task.SetConfig("sce#2");
        task.SetConfig("0.0");

        Assert.Equal((GameModeBase.TaskType.sce, 2), (task.TType, task.Count));
    }

    [Fact]
    public void GoldDisplay_ClosesTheGapAtTheGapPerSecond_AtLeastTwo()
    {
        var mode = Mode<ActionMode>(Stage(3, "nothing#0", "nothing#0"));
        mode.AddGoldImmediately(0);
        mode.realgold = 100;

        // The gap is 100, so the speed is 100 a second and one frame adds 100/60, about 1.67. As
        // the gap shrinks so does the speed, which leaves about 87 after the next two seconds.
        _game.Host.Step();
        double first = mode.gold;
        Assert.InRange(first, 100 / 60.0 - 0.01, 100 / 60.0 + 0.01);
        _game.Host.RunFor(2);
        Assert.InRange(mode.gold, 80, 99.9);

        // A gap of 0.5 would crawl, so the minimum of 2 a second applies: one frame adds 0.033.
        // The remaining 0.467 takes 14 frames, within the 0.3 s below, and the value must stop on
        // exactly 100.
        mode.gold = 99.5;
        _game.Host.Step();
        Assert.Equal(99.5 + (2 / 60.0), mode.gold, 4);
        _game.Host.RunFor(0.3f);
        Assert.Equal(100, mode.gold);
    }

    [Fact]
    public void ActionMode_HalfFlipsDoNotCount_AndTheShownCounterDecidesSuccess()
    {
        var mode = Mode<ActionMode>(Stage(3, "nothing#0", "nothing#0"));
        mode.TipToStart();

        _player.turns = 2.5f;
        _game.Host.Step();
        Assert.Equal(2, mode.realTurns);
        Assert.False(mode.Check());

        _player.turns = 3;
        _game.Host.Step();
        Assert.True(mode.Check());
        // Check already holds on the real turns, yet success is not reported until the shown
        // counter arrives.
        Assert.Equal(0, _succeeded);

        // The shown counter climbs at 1.5 flips a second: from 0 it needs 2 s to reach 3.
        _game.Host.RunFor(1.9f);
        // With the two single frames above, about 1.93 s have passed; the next 0.2 s carries the
        // counter over the 2 s mark.
        Assert.Equal(0, _succeeded);
        _game.Host.RunFor(0.2f);
        Assert.Equal(1, _succeeded);
        // One star is for the goal and one for each nothing#0 task, which counts as met.
        Assert.Equal(3, mode.GetStarCount());
        Assert.Equal(3f, _hud.Tasks[^1].Shown);
    }

    [Fact]
    public void ScoreMode_ClimbsAt400PointsASecond()
    {
        var mode = Mode<ScoreMode>(Stage(1000, "nothing#0", "nothing#0"));
        mode.TipToStart();
        _player.score = 5000.7f;

        // One second shows about 400 of the 5000 real points. After 2.6 s the counter would stand
        // at 1040, past the goal of 1000, so success has come once.
        _game.Host.RunFor(1);
        Assert.InRange(mode.score, 380, 420);
        Assert.Equal(5000, mode.realScore);
        Assert.Equal(0, _succeeded);

        _game.Host.RunFor(1.6f);
        Assert.Equal(1, _succeeded);
    }

    [Fact]
    public void Tutorial_FreezesTheCounterTheTimeTaskAndTheHud()
    {
        var mode = Mode<ActionMode>(Stage(10, "time#30", "nothing#0"));
        mode.TipToStart();
        _player.turns = 4;
        _game.Host.RunFor(0.5f);
        float shown = mode.action_turns;
        double time = mode.timeLeft;
        int refreshes = _hud.Tasks.Count;

        _tutorial = true;
        _game.Host.RunFor(1);

        // The count of HUD refreshes is compared too, so a refresh that repeats the same values
        // would also fail.
        Assert.Equal((shown, time, refreshes), (mode.action_turns, mode.timeLeft, _hud.Tasks.Count));
        _tutorial = false;
        _game.Host.Step();
        Assert.True(mode.action_turns > shown, $"{mode.action_turns} is not above {shown}");
    }

    [Fact]
    public void TimeTask_RunsOnBelowZero_AndTheStageGoesOn()
    {
        var mode = Mode<ScoreMode>(Stage(1000, "time#1", "step#5"));
        mode.TipToStart();
        _player.jump = 2;

        _game.Host.RunFor(1.5f);

        // After 1.5 s of a 1 s limit about -0.5 is left; the clock does not stop at zero.
        Assert.True(mode.timeLeft < -0.4, $"{mode.timeLeft} is not below -0.4");
        Assert.False(mode.CheckTask1());
        Assert.Equal(3, mode.jumpLeft);
        Assert.Equal(0, _succeeded);
        _player.score = 1000;
        _game.Host.RunFor(3);
        Assert.Equal(1, _succeeded);
        // The goal and step#5 (2 jumps) earn stars, the overrun time task does not. Reaching 1000
        // points takes 2.5 of the 3 s above.
        Assert.Equal(2, mode.GetStarCount());
    }

    [Fact]
    public void Play_DropsThePreviousStagesTasks()
    {
        var mode = Mode<ActionMode>(Stage(3, "time#60", "trick#2"));
        Assert.True(mode.needCheckTime && mode.needCheckTrick);

        mode.Play(Stage(3, "step#30", "0.0"));

        Assert.False(mode.needCheckTime || mode.needCheckTrick);
        // With no time task timeLeft returns to -1, and with no trick task the trick target
        // returns to 0.
        Assert.Equal((-1.0, 0, 30), (mode.timeLeft, mode.allTrickCount, mode.allJumpCount));
        Assert.Equal(GameModeBase.TaskType.step, mode.task1.TType);
        Assert.False(mode.CheckTask2());
    }

    [Fact]
    public void Opening_FillsThePanelsAFrameLater_AndUIInDiffersByMode()
    {
        var action = Mode<ActionMode>(Stage(3, "step#30", "trick#2"));
        Assert.Empty(_hud.Challenges);
        _game.Host.Step();
        Assert.Single(_hud.Challenges);
        // The first refresh shows 0 of 3, -1 for no time limit, 30 from step#30 and 2 from
        // trick#2.
        Assert.Equal((0f, 3, -1.0, 30, 0, 2, 0), _hud.Tasks[^1]);

        action.UIIn();
        Mode<ScoreMode>(Stage(100, "nothing#0", "nothing#0")).UIIn();

        // No frame runs after the second mode is made, so its own delayed fill is not in these
        // totals.
        Assert.Equal(3, _hud.Challenges.Count);
        Assert.Equal(2, _hud.Tasks.Count);
    }

    [Fact]
    public void DiedRefresh_ShowsTheRealValues()
    {
        var mode = Mode<ActionMode>(Stage(10, "nothing#0", "nothing#0"));
        mode.TipToStart();
        _player.turns = 6;
        _game.Host.Step();
        mode.AddGold(40);

        mode.DiedRefresh();

        // Six turns would need 4 s to climb, so matching values right after the call show that
        // both counters jumped.
        Assert.Equal((6f, 40.0), (mode.action_turns, mode.gold));
        Assert.Equal([40], _hud.Coins);
    }

    [Fact]
    public void BonusStage_CountsGoldWithoutFlyingCoins()
    {
        var mode = Mode<ActionMode>(Stage(3, "nothing#0", "nothing#0"));
        GameManger.Instance.currentModel = GameManger.GameModel.obstacle;

        mode.AddGold(25);
        mode.AddGold(-5);

        // The -5 is ignored rather than subtracted, or the total would be 20.
        Assert.Equal(25, mode.GetGold());
        Assert.Empty(_hud.Coins);
    }

    /// <summary>
    /// Init has to come before Play. No frame has run on return, so whatever the mode puts off to
    /// the next frame is still pending.
    /// </summary>
    private T Mode<T>(StageInfo stage) where T : GameModeBase, new()
    {
        var mode = new GameObject(typeof(T).Name).AddComponent<T>();
        mode.Init();
        mode.Play(stage);
        return mode;
    }

    /// <summary>
    /// The stage's numbering is one ahead of the mode's: task_1 is the goal, task_2 becomes the
    /// mode's task1, and task_3 is what CheckTask2 looks at. T in Mode picks the class, not the
    /// mode field here.
    /// </summary>
    private static StageInfo Stage(int goal, string task2, string task3) =>
        new() { Level = 2, mode = 2, task_1 = goal, task_2 = task2, task_3 = task3 };
}
