namespace Hopvale.Names;

/// <summary>The scene objects the host addresses its messages to, named once for the receiver and every sender.</summary>
public static class HostReceivers
{
    /// <summary>The object whose handler turns the host's messages into the game's events.</summary>
    public const string EnjinHandler = "_EnjinHandler";
}
