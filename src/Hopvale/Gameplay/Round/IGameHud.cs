using qZ.Excel;

namespace Hopvale.Gameplay;

/// <summary>What the game modes show on the in-game HUD: the challenge panel, the task row and the stage's coins.</summary>
public interface IGameHud
{
    /// <summary>Fills the challenge panel for a stage: its goal and the limits of its side tasks.</summary>
    void refreshForChallange(StageInfo info, double time, int allJumpCount, int allTrickCount);

    /// <summary>Refreshes the task row: the shown goal counter against the goal, the side-task counters and the stage gold.</summary>
    void refreshTask(float task1, int alltask1, double timeLeft, int jumpLeft, int trickLeft, int allTrickCount, int gold);

    /// <summary>Flies one coin per unit of <paramref name="count"/> from the flip pop-up to the stage-gold icon.</summary>
    void ShowAddGold(int count);
}
