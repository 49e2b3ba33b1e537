using System.Globalization;
using Hopvale.Engine.Hosting;
using Hopvale.Engine.Logging;
using Hopvale.Names;
using qZ.Datas.Sqlites.Orm;
using qZ.Datas.Sqlites.QzSqlite;
using qZ.Enjin;
using qZ.Excel;

namespace Hopvale.Persistence;

/// <summary>
/// The game's one door to persistent state: the player's settings, held in memory and written through to
/// <c>HopvaleAttribute</c> on every set, and whole-table access to the cached game-data tables.
/// </summary>
public sealed class DataManger : SingletonScript<DataManger>
{
    /// <summary>The toast a player sees when a write could not be saved because the disk is full.</summary>
    public const string SaveFailedToast = "Your progress could not be saved. Check the free disk space.";

    /// <summary>The toast a player sees when a write could not be saved because another program holds the save.</summary>
    public const string SaveInUseToast = "Your progress could not be saved: another program is using the save. Close it and try again.";

    /// <summary>The toast a player sees when a write could not be saved for any other reason.</summary>
    public const string SaveNotWrittenToast = "Your progress could not be saved.";

    // How long a failure's toast shows; the same failure again meanwhile is not shown twice.
    private const float SaveFailedSeconds = 3f;

    // Below this much free space an input/output error is taken as a full disk, as at the start.
    private const long RoomForAWrite = 1024 * 1024;

    // The highest unlock pointer: one past the last level.
    private const int LastUnlockableLevel = 61;

    // A full energy bar (the refill's target); the round's own rules hold the same number.
    internal const int FullEnergy = 12;

    // The main tutorial's last step: done.
    private const int LastTutorialStep = 6;

    // The kind of the one setting a first start does not write (its row is made at its first read).
    private const string UnseededKind = "int";

    // The settings that hold a time in ticks.
    private static readonly DataType[] StampKeys =
    [
        DataType.LTOTime, DataType.dailyTime, DataType.spinTime, DataType.energyTime, DataType.lastDay,
        DataType.hourRewardTime, DataType.energyBuyTime,
    ];

    private PreferenceHelper? prefHelper;
    private Dictionary<string, object> attribute = new(StringComparer.Ordinal);
    private List<HopvaleAttribute> firstRun = [];
    private int failuresTold;

    // The rows changed inside the purchase or reward being saved, each with its values before, to undo a rollback.
    private List<(object Row, object Before)>? together;

    // What follows from the writes of the purchase or reward being saved (events, counts), kept until it commits.
    private List<Action>? onceSaved;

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

    public bool setInt(DataType key, int value) => saveAttribute(key, value);

    public long getLong(DataType key) => getLong(key.ToString());

    public long getLong(DataType key, long defaultValue) => getLong(key.ToString(), defaultValue);

    public bool setLong(DataType key, long value) => saveAttribute(key, value);

    public string? getString(DataType key) => getString(key.ToString());

    public string getString(DataType key, string defaultValue) => getString(key.ToString(), defaultValue);

    public bool setString(DataType key, string value) => saveAttribute(key, value);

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

    /// <summary>
    /// Saves one row as it stands in memory (counts kept there on purpose and saved later); a failed write is told
    /// to the player as a failed setting is.
    /// </summary>
    public bool SaveDB<T>(T row) where T : notnull
    {
        if (GetDataModel().InsertOrUpdate(row))
        {
            return true;
        }
        SaveFailed($"{ClassParser.GetTableName(row)} row {ClassParser.GetPrimaryKeyValue(row)}");
        return false;
    }

    /// <summary>
    /// Saves a change to one row: written to the database first, made to the cached row (what the screens show) only
    /// once the write succeeded. A failed write changes nothing, is told to the player, and answers false.
    /// </summary>
    public bool SaveDB<T>(T row, Action<T> change) where T : notnull
    {
        object? before = together is null ? null : ClassParser.Copy(row);
        if (!GetDataModel().Change(row, change))
        {
            SaveFailed($"{ClassParser.GetTableName(row)} row {ClassParser.GetPrimaryKeyValue(row)}");
            return false;
        }
        if (before is not null)
        {
            together!.Add((row, before));
        }
        return true;
    }

    /// <summary>
    /// Does what follows from writes just made (an analytics event, an achievement count) once they are kept: at once,
    /// or inside <see cref="SaveTogether"/> when it commits, and never when it is undone, so nothing tells of a
    /// purchase or reward the save does not hold.
    /// </summary>
    public void WhenSaved(Action done)
    {
        if (onceSaved is null)
        {
            done();
        }
        else
        {
            onceSaved.Add(done);
        }
    }

    /// <summary>
    /// The writes of one purchase or reward (the gold taken and the item given), made together or not at all: when
    /// any of them fails (the work answers false) or the whole cannot be committed, the save and what the game
    /// holds in memory are both as they were before, and a write that failed is told to the player. What the work
    /// left to <see cref="WhenSaved"/> is done after the commit, in order, or dropped with the rest.
    /// </summary>
    public bool SaveTogether(Func<bool> work)
    {
        if (together is not null)
        {
            return work();
        }
        var settings = new Dictionary<string, object>(attribute, attribute.Comparer);
        // The settings table's cached rows are replaced by each write; undone, they go back with memory.
        var settingRows = GetDataModel().SelectAll<HopvaleAttribute>();
        var settingRowsBefore = settingRows.ToList();
        int failures = GetDataModel().FailureCount;
        int told = failuresTold;
        together = [];
        onceSaved = [];
        var done = onceSaved;
        bool saved = false;
        try
        {
            saved = GetDataModel().TryTransaction(work);
        }
        finally
        {
            if (!saved)
            {
                attribute = settings;
                settingRows.Clear();
                settingRows.AddRange(settingRowsBefore);
                for (int i = together.Count - 1; i >= 0; i--)
                {
                    ClassParser.CopyColumns(together[i].Before, together[i].Row);
                }
            }
            together = null;
            onceSaved = null;
        }
        // A write inside that failed has told the player already; a refused commit (or begin) has not. Work that
        // answered false without a failed write (a reward the data does not describe) is logged where it was refused.
        if (!saved && failuresTold == told && GetDataModel().FailureCount != failures)
        {
            SaveFailed("a purchase or reward");
        }
        if (saved)
        {
            foreach (var action in done)
            {
                action();
            }
        }
        return saved;
    }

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
        // The start wrote the settings with the tables (see Model.OpenAtStartup); a save opened without them gets what
        // is missing here, in one transaction, overwriting nothing. Seeds that cannot be committed are played with
        // from memory, and the player is told, as for any write that fails.
        try
        {
            model.InTransaction(() => SeedSettings(model));
        }
        catch (QzSqliteException e)
        {
            GameLog.Error($"settings: {e.Reason ?? e.Message}");
            SaveFailed("the first-run settings", e);
        }
        if (!Prefs.HasTimerKeys())
        {
            Prefs.init();
        }
    }

    private void SeedSettings(Model.SqliteModel model)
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
                GameLog.Warn($"settings: {missing.Count} settings were missing and take their first-run values ({string.Join(", ", missing.Select(r => r.id))})");
            }
            model.BulkInsert(missing);
        }
    }

    /// <summary>The settings of a new player, as a first start at that time writes them.</summary>
    internal static List<HopvaleAttribute> FirstRunRows(long utcTicks)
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
            // A row marked with another kind than its key's (a hand edit) keeps a value that reads as the key's kind;
            // only one that does not reads like an unreadable row.
            var seed = firstRun.Find(r => r.id == row.id);
            string? kind = seed?.type ?? (row.id == nameof(DataType.tutorial_progress) ? UnseededKind : null);
            if (Parse(row.value, kind ?? row.type) is { } value)
            {
                if (kind is not null && kind != row.type)
                {
                    string marked = string.IsNullOrEmpty(row.type) ? "with no kind" : $"as kind '{row.type}'";
                    Logged(row.id, $"is marked {marked} (column type)", $"'{row.value}' as {kind}");
                }
                attribute[row.id] = value;
            }
            else if (seed is null)
            {
                GameLog.Error($"init attribute type error: setting '{row.id}' of type '{row.type}' holds '{row.value}'");
            }
        }
        // A damaged or missing row must not stop the start: the setting goes back to where a new player starts.
        foreach (var row in firstRun)
        {
            if (!attribute.ContainsKey(row.id))
            {
                GameLog.Error($"init attribute type error: setting '{row.id}' is absent or unreadable; using its first-run value {row.value}{Where(row.id)}");
                attribute[row.id] = Parse(row)!;
            }
        }
        KeepInRange();
    }

    private static object? Parse(HopvaleAttribute row) => Parse(row.value, row.type);

    private static object? Parse(string? text, string? type) => type switch
    {
        "int" => int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out int i) ? i : null,
        "long" => long.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out long l) ? l : null,
        "string" => text,
        _ => null,
    };

    // Values a hand edit or an old bug can leave behind and that would break a round: taken as the nearest valid
    // value, or where there is none (an unknown item, a value that is no step or no date) as the first-run value.
    // Only memory changes; the next set writes the value through. Each writes one log line.
    private void KeepInRange()
    {
        var model = GetDataModel();
        Clamp(DataType.gold, 0, int.MaxValue);
        Clamp(DataType.energy, 0, int.MaxValue);
        // Only the wheel's extra energy passes a full bar, a few points a spin: a balance beyond it is kept, and said.
        if (attribute.GetValueOrDefault(nameof(DataType.energy)) is int energy and > FullEnergy)
        {
            Logged(nameof(DataType.energy), $"holds {energy}, above the full {FullEnergy} that only the wheel's extra energy passes", $"{energy} as it is", LogLevel.Info);
        }
        Clamp(DataType.levelUnlock, 1, LastUnlockableLevel);
        Known(DataType.currentCharacter, n => model.SelectAll<RoleInfo>().Any(r => r.id == DataHelper.PlayerId(n)));
        Known(DataType.currentTrampoline, n => model.SelectAll<TrampolineInfo>().Any(r => r.id == n));
        Known(DataType.currentScene, n => model.SelectAll<SceneInfo>().Any(r => r.id == n));
        Known(DataType.tutorial_game, n => n is >= 0 and <= LastTutorialStep);
        // Beyond the seventh day the clock's next new day starts the calendar over, which is as good as any repair.
        if (attribute.GetValueOrDefault(nameof(DataType.dailyDay)) is int day and (< 1 or > 7))
        {
            Logged(nameof(DataType.dailyDay), $"holds {day}, outside 1 to 7", $"{day} as it is");
        }
        foreach (var key in StampKeys)
        {
            Stamp(key);
        }
        Packed(DataType.activeTricks, text => EquippedTricks.Format(
            [.. EquippedTricks.Parse(text).Select(n => n == 0 || model.SelectAll<TricksInfo>().Any(t => t.Number == n) ? n : 0)]));
        Packed(DataType.rewardLevelGet, text => IsFlagList(text) ? text : LevelRewardFlags.None);
    }

    private void Clamp(DataType key, int min, int max)
    {
        string name = key.ToString();
        if (attribute.GetValueOrDefault(name) is int value && (value < min || value > max))
        {
            int inside = Math.Clamp(value, min, max);
            Logged(name, $"holds {value}, outside {min} to {max}", inside);
            attribute[name] = inside;
        }
    }

    private void Known(DataType key, Func<int, bool> exists)
    {
        string name = key.ToString();
        if (attribute.GetValueOrDefault(name) is int value && !exists(value))
        {
            object first = Parse(firstRun.First(r => r.id == name))!;
            Logged(name, $"names {value}, which the game does not have", first);
            attribute[name] = first;
        }
    }

    /// <summary>A stored time must name a date (ticks from 0 up to the calendar's end); any other goes back to its first-run value.</summary>
    private void Stamp(DataType key)
    {
        string name = key.ToString();
        if (attribute.GetValueOrDefault(name) is long ticks && (ticks < 0 || ticks > DateTime.MaxValue.Ticks))
        {
            object first = Parse(firstRun.First(r => r.id == name))!;
            Logged(name, $"holds {ticks}, which is no date", first);
            attribute[name] = first;
        }
    }

    /// <summary>A packed text is taken as its reading (<paramref name="read"/> formats what the game makes of it) when the two differ.</summary>
    private void Packed(DataType key, Func<string, string> read)
    {
        string name = key.ToString();
        if (attribute.GetValueOrDefault(name) is string text && read(text) is var taken && taken != text)
        {
            Logged(name, $"holds '{(text.Length > 40 ? text[..40] + "..." : text)}'", $"'{taken}'");
            attribute[name] = taken;
        }
    }

    private static bool IsFlagList(string text)
    {
        string[] fields = text.Split('#');
        return fields.Length == LevelRewardFlags.Count && fields.All(f => f is "0" or "1");
    }

    /// <summary>The one log line of a stored setting taken as another value: what it held, where, and what the game uses.</summary>
    internal static void Logged(string name, string found, object taken, LogLevel level = LogLevel.Warning) =>
        GameLog.Write(level, $"setting '{name}' {found}; using {taken}{Where(name)}");

    private static string Where(string name) => $" (table HopvaleAttribute, row {name}, column value)";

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

    private bool saveAttribute(DataType key, int value) =>
        saveAttribute(key, value, value.ToString(CultureInfo.InvariantCulture), "int");

    private bool saveAttribute(DataType key, long value) =>
        saveAttribute(key, value, value.ToString(CultureInfo.InvariantCulture), "long");

    private bool saveAttribute(DataType key, string value) =>
        saveAttribute(key, value ?? throw new ArgumentNullException(nameof(value)), value, "string");

    // The value changes in memory only once the database has it, so what the game shows is what the next run reads.
    private bool saveAttribute(DataType key, object value, string text, string type)
    {
        string name = key.ToString();
        if (GetDataModel().InsertOrUpdate(new HopvaleAttribute { id = name, value = text, type = type }))
        {
            attribute[name] = value;
            return true;
        }
        SaveFailed($"setting '{name}'");
        return false;
    }

    // Logged each time; the player is told at every failed press, with the cause, but a burst of the same failure
    // (a purchase's own write, then its undone whole) shows one toast.
    private void SaveFailed(string what) => SaveFailed(what, GetDataModel().LastFailure);

    private void SaveFailed(string what, QzSqliteException? failure)
    {
        failuresTold++;
        string toast = ToastFor(failure);
        GameLog.Error($"save: {what} could not be saved ({failure?.Reason ?? failure?.Message ?? "no database"}); it keeps its value");
        float now = Engine.Time.RealtimeSinceStartup;
        if (!Engine.Toasts.Visible(now).Any(t => t.Text == toast))
        {
            Engine.Toasts.Show(toast, now, SaveFailedSeconds);
        }
    }

    /// <summary>The toast that names why a write failed: a full disk, another program holding the save, or neither.</summary>
    private static string ToastFor(QzSqliteException? failure) => (failure?.ErrorCode & 0xFF) switch
    {
        SqliteFull => SaveFailedToast,
        SqliteIoError when !WriteFailure.HasRoom(DataFolder, RoomForAWrite) => SaveFailedToast,
        SqliteBusy or SqliteLocked => SaveInUseToast,
        _ => SaveNotWrittenToast,
    };

    private static string DataFolder => Path.GetDirectoryName(QzSqliteHelper.GetConnectionString(GameInfo.DatabaseFileName)) ?? "/";

    private const int SqliteBusy = 5;
    private const int SqliteLocked = 6;
    private const int SqliteIoError = 10;
    private const int SqliteFull = 13;

    private static void addHopvaleAttribute(List<HopvaleAttribute> list, string name, int value) =>
        addHopvaleAttribute(list, name, value.ToString(CultureInfo.InvariantCulture), "int");

    private static void addHopvaleAttribute(List<HopvaleAttribute> list, string name, long value) =>
        addHopvaleAttribute(list, name, value.ToString(CultureInfo.InvariantCulture), "long");

    private static void addHopvaleAttribute(List<HopvaleAttribute> list, string name, string value) =>
        addHopvaleAttribute(list, name, value, "string");

    private static void addHopvaleAttribute(List<HopvaleAttribute> list, string name, string text, string type) =>
        list.Add(new HopvaleAttribute { id = name, value = text, type = type });
}
