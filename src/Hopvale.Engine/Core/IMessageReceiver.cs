namespace Hopvale.Engine.Core;

/// <summary>
/// A behaviour that takes text messages sent to its object by name (the host's messages). Only the names it lists
/// are delivered; no other method of the behaviour can be reached by a message.
/// </summary>
public interface IMessageReceiver
{
    /// <summary>The message names this behaviour handles, each with its handler of the message's text.</summary>
    IReadOnlyDictionary<string, Action<string?>> MessageHandlers { get; }
}
