namespace Hopvale.Gameplay;

/// <summary>The flip mode: the stage is won when the character has made the stage's number of flips.</summary>
public sealed class ActionMode : ChallengeMode
{
    /// <summary>Flips per second at which the shown counter climbs towards the real one.</summary>
    public const float RATE = 1.5f;

    /// <summary>The character's flips, truncated to whole flips.</summary>
    public float realTurns;

    /// <summary>The flips shown on the HUD.</summary>
    public float action_turns;

    /// <summary>The game screen opened: the challenge panel and the task row.</summary>
    public void UIIn() => FillPanels();

    protected override float RealCount => realTurns;

    protected override float ShownCount
    {
        get => action_turns;
        set => action_turns = value;
    }

    protected override float ClimbRate => RATE;

    protected override void ReadCharacter() => realTurns = (int)Character.turns;

    protected override void ResetCounts()
    {
        realTurns = 0;
        action_turns = 0;
    }
}
