namespace Hopvale.Persistence;

/// <summary>The save may not be used (another program's, damaged, or not writable); the message says why.</summary>
public sealed class SaveRefusedException(string reason) : Exception(reason);
