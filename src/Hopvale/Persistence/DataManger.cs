using System.Globalization;
using Hopvale.Engine.Logging;
using qZ.Enjin;
using qZ.Excel;

namespace Hopvale.Persistence;

/// <summary>
/// The game's one door to persistent state: the player's settings, held in memory and written through to
/// <c>HopvaleAttribute</c> on every set, and whole-table access to the cached game-data tables.
/// </summary>
public sealed class DataManger : SingletonScript<DataManger>
{
    /// <summary>The toast a player sees, once per run, when a setting could not be written (a full disk).</summary>
    public const string SaveFailedToast = "Your progress could not be saved. Check the free disk space.";

    // The highest unlock pointer: one past the last level.
    private const int LastUnlockableLevel = 61;

    private PreferenceHelper? prefHelper;
    private Dictionary<string, object> attribute = new(StringComparer.Ordinal);
    private List<HopvaleAttribute> firstRun = [];
    private bool saveFailureShown;

    /// <summary>The setting keys; a key's name is its row id.</summary>
    public enum DataType
    {
        gold, currentCharacter, currentTrampoline, currentScene, isShowLTO, LTOTime, soundSwitch, musicSwitch,
        tutorial, dailyTime, dailyDay, dailyPeriodicCount, dailyIsReceived, isNeedRate, moreGameRed, spinTime,
        energy, energyTime, energyBuy, levelUnlock, fastBestScore, isNewDay, rewardLevelGet, lastDay,
        hourRewardTime, isHourRewardReady, activeTricks, starReward, tutorial_game, tutorial_shop, tutorial_spin,
        spin_count, gameClock, energyBuyTime, playerTryout, levelFirstIN, levelFirstEnd, tutorial_progress,
    }

    public int getInt(DataType key) => getInt(key.ToString());

    public int getInt(DataType key, int defaultValue) => getInt(key.ToString(), defaultValue);

    public void setInt(DataType key, int value) => saveAttribute(key, value);

    public long getLong(DataType key) => getLong(key.ToString());

    public long getLong(DataType key, long defaultValue) => getLong(key.ToString(), defaultValue);

    public void setLong(DataType key, long value) => saveAttribute(key, value);

    public string? getString(DataType key) => getString(key.ToString());

    public string getString(DataType key, string defaultValue) => getString(key.ToString(), defaultValue);

    public void setString(DataType key, string value) => saveAttribute(key, value);

    /// <summary>The stored 32-bit value; −1 when absent (or held as another kind, which is logged).</summary>
    public int getInt(string name) => Read<int>(name, -1);

    public int getInt(string name, int defaultValue)
    {
        if (attribute.ContainsKey(name))
        {
            return getInt(name);
        }
        if (TryKey(name, out DataType key))
        {
            setInt(key, defaultValue);
        }
        return defaultValue;
    }

    public long getLong(string name) => Read<long>(name, -1L);

    public long getLong(string name, long defaultValue)
    {
        if (attribute.ContainsKey(name))
        {
            return getLong(name);
        }
        if (TryKey(name, out DataType key))
        {
            setLong(key, defaultValue);
        }
        return defaultValue;
    }

    public string? getString(string name) => Read<string?>(name, null);

    public string getString(string name, string defaultValue)
    {
        if (attribute.ContainsKey(name))
        {
            return getString(name) ?? defaultValue;
        }
        if (TryKey(name, out DataType key))
        {
            setString(key, defaultValue);
        }
        return defaultValue;
    }

    /// <summary>The cached rows of table T, shared with every caller; none when the table has no rows.</summary>
    public List<T>? getDBTable<T>() where T : new()
    {
        var list = GetDataModel().SelectAll<T>();
        return list.Count == 0 ? null : list;
    }

    /// <summary>Saves one row: the database first, then the cached list.</summary>
    public bool SaveDB<T>(T row) where T : notnull => GetDataModel().InsertOrUpdate(row);

    public Model.SqliteModel GetDataModel() => Model.Instance.dataModel;

    public int GetNotifiction() => Prefs.GetNotifiction();

    public int NotificationSwitch() => Prefs.NotificationSwitch();

    public void SetNotiTime(string key, long ticks) => Prefs.SetNotiTime(key, ticks);

    protected override void OnEnable()
    {
        prefHelper = GameObject.GetOrAddComponent<PreferenceHelper>();
        initDataBase();
        initAttribute();
    }

    private PreferenceHelper Prefs => prefHelper ??= GameObject.GetOrAddComponent<PreferenceHelper>();

    private void initDataBase()
    {
        var model = GetDataModel();
        firstRun = FirstRunRows(Engine.Clock.UtcNow.Ticks);
        // Every start adds what is missing, in one transaction, and overwrites nothing: a first start stopped at
        // any write is completed by the next one.
        model.InTransaction(() =>
        {
            if (!model.IsTableExist<HopvaleAttribute>())
            {
                model.CreateTable<HopvaleAttribute>();
            }
            var stored = model.SelectAll<HopvaleAttribute>().Select(r => r.id).ToHashSet(StringComparer.Ordinal);
            var missing = firstRun.Where(r => !stored.Contains(r.id)).ToList();
            if (missing.Count > 0)
            {
                if (stored.Count > 0)
                {
                    GameLog.Warn($"settings: {missing.Count} settings were missing and take their first-run values");
                }
                model.BulkInsert(missing);
            }
        });
        if (!Prefs.HasTimerKeys())
        {
            Prefs.init();
        }
    }

    private static List<HopvaleAttribute> FirstRunRows(long utcTicks)
    {
        var rows = new List<HopvaleAttribute>();
        addHopvaleAttribute(rows, nameof(DataType.gold), 1);
        addHopvaleAttribute(rows, nameof(DataType.currentCharacter), 1);
        addHopvaleAttribute(rows, nameof(DataType.currentTrampoline), 1);
        addHopvaleAttribute(rows, nameof(DataType.currentScene), 1);
        addHopvaleAttribute(rows, nameof(DataType.isShowLTO), 1);
        addHopvaleAttribute(rows, nameof(DataType.LTOTime), utcTicks);
        addHopvaleAttribute(rows, nameof(DataType.soundSwitch), 1);
        addHopvaleAttribute(rows, nameof(DataType.musicSwitch), 1);
        addHopvaleAttribute(rows, nameof(DataType.tutorial), 1);
        addHopvaleAttribute(rows, nameof(DataType.dailyDay), 1);
        addHopvaleAttribute(rows, nameof(DataType.dailyIsReceived), 0);
        addHopvaleAttribute(rows, nameof(DataType.dailyPeriodicCount), 0);
        addHopvaleAttribute(rows, nameof(DataType.dailyTime), 0L);
        addHopvaleAttribute(rows, nameof(DataType.isNeedRate), 1);
        addHopvaleAttribute(rows, nameof(DataType.moreGameRed), 1);
        addHopvaleAttribute(rows, nameof(DataType.spinTime), 0L);
        addHopvaleAttribute(rows, nameof(DataType.energyTime), 0L);
        addHopvaleAttribute(rows, nameof(DataType.energy), 10);
        addHopvaleAttribute(rows, nameof(DataType.energyBuy), 0);
        addHopvaleAttribute(rows, nameof(DataType.levelUnlock), 1);
        addHopvaleAttribute(rows, nameof(DataType.fastBestScore), 0);
        addHopvaleAttribute(rows, nameof(DataType.isNewDay), 1);
        addHopvaleAttribute(rows, nameof(DataType.rewardLevelGet), "0#0#0#0#0#0#0#0#0#0");
        addHopvaleAttribute(rows, nameof(DataType.lastDay), 0L);
        addHopvaleAttribute(rows, nameof(DataType.hourRewardTime), 0L);
        addHopvaleAttribute(rows, nameof(DataType.isHourRewardReady), 1);
        addHopvaleAttribute(rows, nameof(DataType.activeTricks), "1#7#8#11");
        addHopvaleAttribute(rows, nameof(DataType.starReward), 0);
        addHopvaleAttribute(rows, nameof(DataType.tutorial_game), 0);
        addHopvaleAttribute(rows, nameof(DataType.tutorial_shop), 100);
        addHopvaleAttribute(rows, nameof(DataType.tutorial_spin), 0);
        addHopvaleAttribute(rows, nameof(DataType.spin_count), 0);
        addHopvaleAttribute(rows, nameof(DataType.gameClock), 0);
        addHopvaleAttribute(rows, nameof(DataType.energyBuyTime), 0L);
        addHopvaleAttribute(rows, nameof(DataType.playerTryout), 1);
        addHopvaleAttribute(rows, nameof(DataType.levelFirstIN), 1);
        addHopvaleAttribute(rows, nameof(DataType.levelFirstEnd), 1);
        return rows;
    }

    private void initAttribute()
    {
        attribute = new Dictionary<string, object>(StringComparer.Ordinal);
        foreach (var row in GetDataModel().SelectAll<HopvaleAttribute>())
        {
            if (Parse(row) is { } value)
            {
                attribute[row.id] = value;
            }
            else if (!firstRun.Exists(r => r.id == row.id))
            {
                GameLog.Error($"init attribute type error: setting '{row.id}' of type '{row.type}' holds '{row.value}'");
            }
        }
        // A damaged or missing row must not stop the start: the setting goes back to where a new player starts.
        foreach (var row in firstRun)
        {
            if (!attribute.ContainsKey(row.id))
            {
                GameLog.Error($"init attribute type error: setting '{row.id}' is absent or unreadable; using its first-run value {row.value}");
                attribute[row.id] = Parse(row)!;
            }
        }
        KeepInRange();
    }

    private static object? Parse(HopvaleAttribute row) => row.type switch
    {
        "int" => int.TryParse(row.value, NumberStyles.Integer, CultureInfo.InvariantCulture, out int i) ? i : null,
        "long" => long.TryParse(row.value, NumberStyles.Integer, CultureInfo.InvariantCulture, out long l) ? l : null,
        "string" => row.value,
        _ => null,
    };

    // Values a hand edit or an old bug can leave behind and that would break a round: taken as the nearest valid
    // value, or where there is none (an unknown item) as the first-run value. Only memory changes; the next set
    // writes the value through.
    private void KeepInRange()
    {
        var model = GetDataModel();
        Clamp(DataType.gold, 0, int.MaxValue);
        Clamp(DataType.energy, 0, int.MaxValue);
        Clamp(DataType.levelUnlock, 1, LastUnlockableLevel);
        Known(DataType.currentCharacter, n => model.SelectAll<RoleInfo>().Any(r => r.id == DataHelper.PlayerId(n)));
        Known(DataType.currentTrampoline, n => model.SelectAll<TrampolineInfo>().Any(r => r.id == n));
        Known(DataType.currentScene, n => model.SelectAll<SceneInfo>().Any(r => r.id == n));
    }

    private void Clamp(DataType key, int min, int max)
    {
        string name = key.ToString();
        if (attribute.GetValueOrDefault(name) is int value && (value < min || value > max))
        {
            int inside = Math.Clamp(value, min, max);
            GameLog.Warn($"setting '{name}' holds {value}, outside {min} to {max}; using {inside}");
            attribute[name] = inside;
        }
    }

    private void Known(DataType key, Func<int, bool> exists)
    {
        string name = key.ToString();
        if (attribute.GetValueOrDefault(name) is int value && !exists(value))
        {
            object first = Parse(firstRun.First(r => r.id == name))!;
            GameLog.Warn($"setting '{name}' names {value}, which the game does not have; using {first}");
            attribute[name] = first;
        }
    }

    /// <summary>A setting's name as a key; numbers and unknown names are refused (logged), so they never store a row.</summary>
    private static bool TryKey(string name, out DataType key)
    {
        if (Enum.TryParse(name, false, out key) && Enum.IsDefined(key) && key.ToString() == name)
        {
            return true;
        }
        GameLog.Warn($"'{name}' is not a setting name; nothing stored");
        return false;
    }

    private T Read<T>(string name, T absent)
    {
        if (!attribute.TryGetValue(name, out object? value))
        {
            return absent;
        }
        if (value is T typed)
        {
            return typed;
        }
        GameLog.Warn($"setting '{name}' holds a {value.GetType().Name}, read as {typeof(T).Name}; answered as absent");
        return absent;
    }

    private void saveAttribute(DataType key, int value) =>
        saveAttribute(key, value, value.ToString(CultureInfo.InvariantCulture), "int");

    private void saveAttribute(DataType key, long value) =>
        saveAttribute(key, value, value.ToString(CultureInfo.InvariantCulture), "long");

    private void saveAttribute(DataType key, string value) =>
        saveAttribute(key, value ?? throw new ArgumentNullException(nameof(value)), value, "string");

    // The value changes in memory only once the database has it, so what the game shows is what the next run reads.
    private void saveAttribute(DataType key, object value, string text, string type)
    {
        string name = key.ToString();
        if (GetDataModel().InsertOrUpdate(new HopvaleAttribute { id = name, value = text, type = type }))
        {
            attribute[name] = value;
            return;
        }
        GameLog.Error($"settings: '{name}' could not be saved; it keeps its value");
        if (!saveFailureShown)
        {
            saveFailureShown = true;
            Engine.Toasts.Show(SaveFailedToast, Engine.Time.RealtimeSinceStartup, 3f);
        }
    }

    private static void addHopvaleAttribute(List<HopvaleAttribute> list, string name, int value) =>
        addHopvaleAttribute(list, name, value.ToString(CultureInfo.InvariantCulture), "int");

    private static void addHopvaleAttribute(List<HopvaleAttribute> list, string name, long value) =>
        addHopvaleAttribute(list, name, value.ToString(CultureInfo.InvariantCulture), "long");

    private static void addHopvaleAttribute(List<HopvaleAttribute> list, string name, string value) =>
        addHopvaleAttribute(list, name, value, "string");

    private static void addHopvaleAttribute(List<HopvaleAttribute> list, string name, string text, string type) =>
        list.Add(new HopvaleAttribute { id = name, value = text, type = type });
}
