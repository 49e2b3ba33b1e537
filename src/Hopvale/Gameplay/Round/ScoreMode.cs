namespace Hopvale.Gameplay;

/// <summary>The score mode: the stage is won when the character has earned the stage's number of points.</summary>
public sealed class ScoreMode : ChallengeMode
{
    /// <summary>Points per second at which the shown counter climbs towards the real one.</summary>
    public const float RATE = 400f;

    /// <summary>The character's points, truncated.</summary>
    public int realScore;

    /// <summary>The points shown on the HUD.</summary>
    public float score;

    /// <summary>The game screen opened: the challenge panel only.</summary>
    public void UIIn() => FillChallengePanel();

    protected override float RealCount => realScore;

    protected override float ShownCount
    {
        get => score;
        set => score = value;
    }

    protected override float ClimbRate => RATE;

    protected override void ReadCharacter() => realScore = (int)Character.score;

    protected override void ResetCounts()
    {
        realScore = 0;
        score = 0;
    }
}
