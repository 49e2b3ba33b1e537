using System.Globalization;
using Hopvale.Engine;
using Hopvale.Engine.Core;
using Hopvale.Engine.Logging;
using Hopvale.Engine.Scenes;

namespace Hopvale.Platform;

/// <summary>
/// Receives the host's messages on the scene object "_EnjinHandler" and turns them into typed events: the host's
/// life-cycle and advert notices, the server time and a claim text. Every subscriber list is emptied after each
/// scene load, so listeners subscribe when their objects start, or later.
/// </summary>
public sealed class EnjinHandler : Behaviour, IMessageReceiver
{
    /// <summary>The object the host addresses its messages to.</summary>
    public const string ObjectName = "_EnjinHandler";

    // Seconds from 1970 that still name a date-time.
    private static readonly long MinSeconds = (DateTime.MinValue.Ticks - DateTime.UnixEpoch.Ticks) / TimeSpan.TicksPerSecond;
    private static readonly long MaxSeconds = (DateTime.MaxValue.Ticks - DateTime.UnixEpoch.Ticks) / TimeSpan.TicksPerSecond;

    public static EnjinHandler? sInstance;

    private bool _listensToLoads;
    private Dictionary<string, Action<string?>>? _messageHandlers;

    /// <summary>The host's notices, by the names the host sends.</summary>
    public enum Message
    {
        onCreate = 0,
        onStart = 1,
        onResume = 2,
        onPause = 3,
        onStop = 4,
        onDestroy = 5,
        onFullScreenClosed = 6,
    }

    public delegate void OnHandle(Message message);

    /// <param name="time">Seconds since 1970-01-01 00:00:00 UTC.</param>
    public delegate void OnGetServerTime(long time);

    public delegate void OnClaim(string data);

    public event OnHandle? onHandle;

    public event OnGetServerTime? onGetServerTime;

    public event OnClaim? onClaim;

    /// <summary>
    /// The receiver: the one made first, or the component of the active object "_EnjinHandler" (added when it has
    /// none); none when the scene has no such object.
    /// </summary>
    public static EnjinHandler? Instance
    {
        get
        {
            if (sInstance.Exists() && sInstance.Engine == GameEngine.Current)
            {
                return sInstance;
            }
            sInstance = null;
            sInstance = GameEngine.Current.Find(ObjectName)?.GetOrAddComponent<EnjinHandler>();
            return sInstance;
        }
    }

    /// <summary>The notice of that exact name; none for anything else (no numbers, lists or blanks).</summary>
    public static Message? GetMessage(string? text) => text switch
    {
        nameof(Message.onCreate) => Message.onCreate,
        nameof(Message.onStart) => Message.onStart,
        nameof(Message.onResume) => Message.onResume,
        nameof(Message.onPause) => Message.onPause,
        nameof(Message.onStop) => Message.onStop,
        nameof(Message.onDestroy) => Message.onDestroy,
        nameof(Message.onFullScreenClosed) => Message.onFullScreenClosed,
        _ => null,
    };

    /// <summary>The host's three messages; nothing else of this component can be reached by a message.</summary>
    public IReadOnlyDictionary<string, Action<string?>> MessageHandlers => _messageHandlers ??= new(StringComparer.Ordinal)
    {
        [nameof(Handle)] = Handle,
        [nameof(GetServerTime)] = GetServerTime,
        [nameof(Claim)] = Claim,
    };

    /// <summary>Host message "Handle": a life-cycle or advert notice by name; any other text is ignored with a log line.</summary>
    public void Handle(string? text)
    {
        if (GetMessage(text) is not { } message)
        {
            Ignore("Handle", text);
            return;
        }
        if (onHandle is { } listeners)
        {
            Raise("Handle", () => listeners(message));
        }
    }

    /// <summary>Host message "GetServerTime": seconds since 1970 in UTC as decimal text, optionally signed.</summary>
    public void GetServerTime(string? text)
    {
        if (!TryParseTime(text, out long seconds))
        {
            Ignore("GetServerTime", text);
            return;
        }
        if (onGetServerTime is { } listeners)
        {
            Raise("GetServerTime", () => listeners(seconds));
        }
    }

    /// <summary>Host message "Claim": any text; a message without one is ignored with a log line.</summary>
    public void Claim(string? text)
    {
        if (text is null)
        {
            Ignore("Claim", text);
            return;
        }
        if (onClaim is { } listeners)
        {
            Raise("Claim", () => listeners(text));
        }
    }

    /// <summary>Empties every subscriber list.</summary>
    public void Clear()
    {
        onHandle = null;
        onGetServerTime = null;
        onClaim = null;
    }

    /// <summary>A time the clock can use: digits only (one leading sign allowed), naming a date-time.</summary>
    internal static bool TryParseTime(string? text, out long seconds)
    {
        seconds = 0;
        return text is { Length: > 0 and <= 21 }
            && long.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out seconds)
            && seconds >= MinSeconds && seconds <= MaxSeconds;
    }

    protected override void OnCreate()
    {
        // A later receiver stays mute: the first one keeps the host's messages and the load notice.
        if (sInstance.Exists() && sInstance.Engine == Engine && sInstance != this)
        {
            return;
        }
        sInstance = this;
        Engine.SceneLoaded += OnSceneLoaded;
        _listensToLoads = true;
    }

    protected override void OnDestroy()
    {
        if (_listensToLoads)
        {
            Engine.SceneLoaded -= OnSceneLoaded;
        }
        if (sInstance == this)
        {
            sInstance = null;
        }
    }

    private void OnSceneLoaded(SceneDefinition scene) => Clear();

    private static void Raise(string entry, Action raise)
    {
        try
        {
            raise();
        }
        catch (Exception e)
        {
            // Ends this message only; the listeners after the failing one miss it.
            GameLog.Error($"a listener of host message {entry} failed", e);
        }
    }

    private static void Ignore(string entry, string? text)
    {
        string shown = text is null ? "none" : "'" + (text.Length > 40 ? text[..40] + "..." : text) + "'";
        GameLog.Warn($"host message {entry} ignored: {shown} is not accepted");
    }
}
