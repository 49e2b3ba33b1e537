using System.Numerics;
using qZ.Excel;

namespace Hopvale.Gameplay;

/// <summary>What the game modes show on the in-game HUD: the challenge panel, the task row, the stage's coins and the bonus stage's display.</summary>
public interface IGameHud
{
    /// <summary>Fills the challenge panel for a stage: its goal and the limits of its side tasks.</summary>
    void refreshForChallange(StageInfo info, double time, int allJumpCount, int allTrickCount);

    /// <summary>Refreshes the task row: the shown goal counter against the goal, the side-task counters and the stage gold.</summary>
    void refreshTask(float task1, int alltask1, double timeLeft, int jumpLeft, int trickLeft, int allTrickCount, int gold);

    /// <summary>Flies one coin per unit of <paramref name="count"/> from the flip pop-up to the stage-gold icon.</summary>
    void ShowAddGold(int count);

    /// <summary>The bonus stage's gold, its clock and the clock to the next coin shape.</summary>
    void refreshForFast(int gold, double timeLeft, double goldTimeLeft);

    /// <summary>Shows the multiplier badge, "X" followed by <paramref name="multiply"/>.</summary>
    void ShowMultiply(int multiply);

    /// <summary>The multiplier badge starts blinking: its time runs out.</summary>
    void ShowAlphaAcitonMutiply();

    void HideMutiply();

    /// <summary>The bonus stage's "many gold" pop.</summary>
    void ShowAddManyGoldAction();

    /// <summary>The world position of the bonus stage's gold icon, where flying coins land.</summary>
    Vector3 GetFastGoldIconPos();

    /// <summary>Pulses the bonus stage's gold icon.</summary>
    void PlayFastGoldAction();
}
