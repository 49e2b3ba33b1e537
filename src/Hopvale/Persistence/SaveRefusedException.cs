namespace Hopvale.Persistence;

/// <summary>
/// The save may not be used (another program's, damaged, newer, or not writable); the message says why, and the
/// advice what the player can do. A whole message is the sentence after the save's path as it stands.
/// </summary>
public sealed class SaveRefusedException(string reason, bool whole = false, string advice = SaveRefusedException.MoveAside) : Exception(reason)
{
    public const string MoveAside = "move it aside to start a new game";

    public const string MakeWritable = "give it back its write permission, or move it aside to start a new game";

    public bool Whole { get; } = whole;

    public string Advice { get; } = advice;
}
