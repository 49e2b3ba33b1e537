namespace Hopvale.Persistence;

/// <summary>The game cannot start (its save cannot be opened, say); the message names what and why.</summary>
public sealed class GameStartException(string message, Exception? inner = null) : Exception(message, inner);
