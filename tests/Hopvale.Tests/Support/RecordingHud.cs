/*
 * Records calls made through the HUD interface so that a test can read them back, and draws
 * nothing. Refreshes and coin gains append to lists in call order, the pop and pulse effects only
 * raise counters, and the multiplier badge keeps just its latest state. Nothing here resets the
 * lists or counters, so they span the instance's whole life.
 */
using System.Numerics;
using Hopvale.Gameplay;
using qZ.Excel;

namespace Hopvale.Tests.Support;

/// <summary>An in-game HUD that writes down what the game modes show on it.</summary>
internal sealed class RecordingHud : IGameHud
{
    public List<StageInfo> Challenges { get; } = [];

    /// <summary>
    /// One entry per refreshTask call, with task1 stored as Shown and alltask1 as Goal.
    /// </summary>
    public List<(float Shown, int Goal, double TimeLeft, int JumpLeft, int TrickLeft, int AllTricks, int Gold)> Tasks { get; } = [];

    public List<int> Coins { get; } = [];

    public List<(int Gold, double TimeLeft, double GoldTimeLeft)> Fast { get; } = [];

    /// <summary>The multiplier badge as shown: "X2", "X3", or null while hidden; and whether it blinks.</summary>
    public string? Badge { get; private set; }

    public bool BadgeBlinks { get; private set; }

    public int ManyGoldPops { get; private set; }

    public int IconPulses { get; private set; }

    /// <summary>
    /// Keeps only the stage; the time and both counts are dropped.
    /// </summary>
    public void refreshForChallange(StageInfo info, double time, int allJumpCount, int allTrickCount) => Challenges.Add(info);

    public void refreshTask(float task1, int alltask1, double timeLeft, int jumpLeft, int trickLeft, int allTrickCount, int gold) =>
        Tasks.Add((task1, alltask1, timeLeft, jumpLeft, trickLeft, allTrickCount, gold));

    public void ShowAddGold(int count) => Coins.Add(count);

    public void refreshForFast(int gold, double timeLeft, double goldTimeLeft) => Fast.Add((gold, timeLeft, goldTimeLeft));

    public void ShowMultiply(int multiply)
    {
        Badge = "X" + multiply;
        // A new multiplier starts steady, even if the previous badge was blinking.
        BadgeBlinks = false;
    }

    public void ShowAlphaAcitonMutiply() => BadgeBlinks = true;

    public void HideMutiply()
    {
        Badge = null;
        BadgeBlinks = false;
    }

    public void ShowAddManyGoldAction() => ManyGoldPops++;

    /// <summary>
    /// A constant origin, since no icon is laid out here.
    /// </summary>
    public Vector3 GetFastGoldIconPos() => Vector3.Zero;

    public void PlayFastGoldAction() => IconPulses++;
}
