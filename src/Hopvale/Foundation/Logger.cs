namespace qZ.Devs;

// The switches are compile-time constants on purpose: with both off the compiler drops the output calls, and the
// messages go unread.
#pragma warning disable CS0162, IDE0060

/// <summary>
/// The library's own log facade. Both switches are off in the shipped game, so every entry returns at once;
/// the game's real log is <c>GameLog</c>.
/// </summary>
public static class Logger
{
    public const bool DEBUG = false;
    public const bool ERROR = false;

    /// <summary>Where the entries would go; set at start-up, never called while the switches are off.</summary>
    public static Action<object>? logAction;

    public static void D(object message)
    {
        if (DEBUG)
        {
            logAction?.Invoke(message);
        }
    }

    public static void D(Func<string> message)
    {
        if (DEBUG)
        {
            logAction?.Invoke(message());
        }
    }

    public static void E(object message)
    {
        if (ERROR)
        {
            logAction?.Invoke(message);
        }
    }
}
#pragma warning restore CS0162, IDE0060
