namespace Hopvale.Screens;

/// <summary>The game screen's start tip, as the back key and the pause rule see it (the game screen's manager has it).</summary>
public interface IRoundTip
{
    /// <summary>True while the level's start tip shows and the round waits for the tap.</summary>
    bool isInTip { get; }

    /// <summary>The same as tapping the tip: the round starts.</summary>
    void TipToStart();
}
