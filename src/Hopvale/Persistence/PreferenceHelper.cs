using System.Globalization;
using Hopvale.Engine.Core;

namespace Hopvale.Persistence;

/// <summary>The two values the settings store keeps in the engine's preference store.</summary>
public sealed class PreferenceHelper : Behaviour
{
    public const string TIMER_SESSION = "TIMER_SESSION";
    public const string TIMER_ENERGY = "TIMER_ENERGY";
    private const string NotifyKey = "setting_notify";
    private const string TimerKeys = "BG_TIMER_KEYS";

    public void init() => Engine.Preferences.SetString(TimerKeys, TIMER_SESSION + "," + TIMER_ENERGY);

    /// <summary>Whether the timer names are stored (written on the first start, and again whenever they go missing).</summary>
    public bool HasTimerKeys() => Engine.Preferences.HasKey(TimerKeys);

    public int GetNotifiction() => Engine.Preferences.GetInt(NotifyKey, 1);

    /// <summary>Flips the notification switch and answers the new value.</summary>
    public int NotificationSwitch()
    {
        int value = Engine.Preferences.GetInt(NotifyKey, 1) == 0 ? 1 : 0;
        Engine.Preferences.SetInt(NotifyKey, value);
        return value;
    }

    public void SetNotiTime(string key, long ticks) =>
        Engine.Preferences.SetString(key, key + "," + ticks.ToString(CultureInfo.InvariantCulture));
}
