using System.Collections;
using System.Globalization;
using Hopvale.Engine.Logging;
using Hopvale.Persistence;
using qZ.Datas.Sqlites.Orm;
using qZ.Datas.Sqlites.QzSqlite;

namespace qZ.Excel;

/// <summary>
/// Writes the built-in game data on every start, in one transaction: a missing content table is created and filled;
/// an existing one is migrated when the stored data version is older than <see cref="GetVersion"/>, keeping the
/// player's progress columns and rewriting every other cell, and otherwise only gets the built-in rows it lacks;
/// a stored cell that does not read is restored; then the version row is written, the settings the save lacks are
/// added (when the start gives them) and the file marked as ours.
/// </summary>
public class HopvaleGenerator : Generator
{
    /// <summary>The mark in the database header that tells a save of this game from another program's database.</summary>
    public const int ApplicationId = 0x486F7076;

    private const string VersionKey = "version";

    // In this order; the named columns are the progress a migration keeps.
    private static readonly (Type Row, string[] Progress)[] ContentTables =
    [
        (typeof(StageInfo), ["star"]),
        (typeof(TricksInfo), ["Get"]),
        (typeof(RoleInfo), ["get"]),
        (typeof(SceneInfo), ["get"]),
        (typeof(StarInfo), []),
        (typeof(TrampolineInfo), ["get"]),
        (typeof(SlotInfo), []),
        (typeof(ShopInfo), []),
        (typeof(DaliyReward), []),
        (typeof(Achievement), ["CurPha", "CurGet"]),
        (typeof(LimitTimeOffer), []),
    ];

    /// <summary>
    /// The first-run settings, given by the start: written in the tables' own transaction, so a save never holds its
    /// tables without its settings, and a start that cannot write them is refused with the rest. None: the settings
    /// are left to the settings store.
    /// </summary>
    public IReadOnlyList<HopvaleAttribute>? FirstRunSettings { get; set; }

    /// <summary>The content tables, in the order they are written.</summary>
    public static IEnumerable<Type> ContentTableTypes => ContentTables.Select(t => t.Row);

    public override List<GenerateInfo>? GetGenerateInfos() => null;

    // One transaction: a start stopped at any write leaves the file as it was, and the next start does it all.
    public override void Generate(QzSqliteOrmHelper orm, List<GenerateInfo>? generateInfos) =>
        orm.InTransaction(() => GenerateAll(orm));

    private void GenerateAll(QzSqliteOrmHelper orm)
    {
        // The mark is the start's first write, and a real one: a save that opens but cannot be written (its shared
        // memory file a folder, its file system read-only) is refused here instead of losing all the play to come.
        orm.sqliteHelper.Run("PRAGMA application_id = " + ApplicationId.ToString(CultureInfo.InvariantCulture));
        // A save that holds some of the game's tables and lacks others lost them (a hand edit, a damaged page): each
        // is made again as on a first start, and says so.
        bool played = ContentTableTypes.Append(typeof(DbInfo)).Append(typeof(HopvaleAttribute)).Any(t => orm.IsTableExist(t));
        if (played && !orm.IsTableExist<HopvaleAttribute>())
        {
            GameLog.Warn("database: the table HopvaleAttribute was missing; every setting starts as for a new player");
        }
        foreach (var (row, progress) in ContentTables)
        {
            var builtIn = BuiltInRows.Load(row);
            if (!orm.IsTableExist(row))
            {
                if (played)
                {
                    string lost = progress.Length > 0 ? $", and its progress ({string.Join(", ", progress)}) starts over" : "";
                    GameLog.Warn($"database: the table {ClassParser.GetTableName(row)} was missing; made again from the built-in rows{lost}");
                }
                orm.CreateTable(row);
                orm.BulkInsert(builtIn, row);
            }
            else if (IsOlder(orm))
            {
                Migrate(orm.sqliteHelper, builtIn, progress);
            }
            else
            {
                AddMissing(orm, builtIn, row);
            }
            StoredCells.Repair(orm.sqliteHelper, row, builtIn);
        }
        if (!orm.IsTableExist<DbInfo>())
        {
            orm.CreateTable<DbInfo>();
        }
        orm.InsertOrUpdate(new DbInfo { key = VersionKey, value = GetVersion().ToString(CultureInfo.InvariantCulture) });
        if (FirstRunSettings is { } settings)
        {
            AddMissingSettings(orm, settings);
        }
    }

    /// <summary>The first-run settings whose row the save lacks, added as the settings store adds them; none overwritten.</summary>
    private static void AddMissingSettings(QzSqliteOrmHelper orm, IReadOnlyList<HopvaleAttribute> settings)
    {
        if (!orm.IsTableExist<HopvaleAttribute>())
        {
            orm.CreateTable<HopvaleAttribute>();
        }
        var stored = orm.SelectAll<HopvaleAttribute>().Select(r => r.id).ToHashSet(StringComparer.Ordinal);
        var missing = settings.Where(r => !stored.Contains(r.id)).ToList();
        if (missing.Count > 0)
        {
            if (stored.Count > 0)
            {
                GameLog.Warn($"settings: {missing.Count} settings were missing and take their first-run values ({string.Join(", ", missing.Select(r => r.id))})");
            }
            orm.BulkInsert(missing, typeof(HopvaleAttribute));
        }
    }

    /// <summary>The data version the save holds, or none when it holds no readable one.</summary>
    public static int? StoredVersion(QzSqliteDatabase database)
    {
        string table = ClassParser.GetTableName<DbInfo>();
        if (database.ExecuteQuery("SELECT count(*) FROM sqlite_master WHERE type='table' AND name=" + SqlLiteral.Quote(table)).Rows[0][0] is not (long and > 0))
        {
            return null;
        }
        var rows = database.ExecuteQuery("SELECT value FROM " + table + " WHERE key = " + SqlLiteral.Quote(VersionKey)).Rows;
        return rows.Count > 0 && int.TryParse(Convert.ToString(rows[0][0], CultureInfo.InvariantCulture), NumberStyles.Integer, CultureInfo.InvariantCulture, out int stored)
            ? stored
            : null;
    }

    /// <summary>The built-in rows whose key the table lacks, added as a first start adds them (the first row of a key).</summary>
    private static void AddMissing(QzSqliteOrmHelper orm, IList builtIn, Type row)
    {
        var stored = StoredCells.Keys(orm.sqliteHelper, row);
        if (stored is null)
        {
            return;
        }
        var missing = (IList)Activator.CreateInstance(builtIn.GetType())!;
        foreach (object candidate in builtIn)
        {
            if (!stored.Contains(StoredCells.KeyOf(candidate)))
            {
                missing.Add(candidate);
            }
        }
        if (missing.Count > 0)
        {
            GameLog.Warn($"database: {ClassParser.GetTableName(row)} lacked {missing.Count} built-in rows; added");
            orm.BulkInsert(missing, row);
        }
    }

    /// <summary>The data version of the built-in rows.</summary>
    public virtual int GetVersion() => 5;

    /// <summary>Read afresh each time; no table, no row or an unreadable version all count as older.</summary>
    private bool IsOlder(QzSqliteOrmHelper orm)
    {
        if (!orm.IsTableExist<DbInfo>())
        {
            return true;
        }
        var rows = orm.SelectAll<DbInfo>();
        return rows.Count == 0
            || !int.TryParse(rows[0].value, NumberStyles.Integer, CultureInfo.InvariantCulture, out int stored)
            || stored < GetVersion();
    }

    /// <summary>One transaction: each built-in row updates its stored row (progress kept) or is written whole.</summary>
    private static void Migrate(QzSqliteHelper sql, IList rows, string[] progress) => sql.InTransaction(() =>
    {
        foreach (object row in rows)
        {
            string table = ClassParser.GetTableName(row.GetType());
            string[] names = ClassParser.GetColumnNames(row, true)!;
            object?[] cells = ClassParser.GetColumnObjects(row, true);
            string[] values = [.. cells.Select(MigrationLiteral)];
            string key = ClassParser.GetPrimaryKey(row)!;
            string where = " WHERE " + key + "=" + SqlLiteral.Quote(KeyText(cells[Array.IndexOf(names, key)]));
            object? exists = sql.ExecuteScalar("SELECT EXISTS(SELECT * FROM " + table + where + ")");
            if (exists is null)
            {
                // The test itself failed (and is logged): writing the row whole would wipe its progress.
                continue;
            }
            if (Convert.ToInt32(exists, CultureInfo.InvariantCulture) != 0)
            {
                var assignments = names.Select((name, i) => (name, value: values[i]))
                    .Where(c => !progress.Contains(c.name))
                    .Select(c => c.name + "=" + c.value);
                sql.ExecuteNonQuery("UPDATE " + table + " SET " + string.Join(", ", assignments) + where);
            }
            else
            {
                sql.ExecuteNonQuery("REPLACE INTO " + table + "(" + string.Join(", ", names) + ") VALUES (" + string.Join(", ", values) + ")");
            }
        }
    });

    /// <summary>An integer key is matched as text with ".0" (SQLite turns it back into the number); a text key as it is.</summary>
    private static string KeyText(object? key) =>
        key is int number ? number.ToString(CultureInfo.InvariantCulture) + ".0" : ColumnValues.ToText(key);

    private static string MigrationLiteral(object? value) => value switch
    {
        bool flag => flag ? "'True'" : "'False'",
        float number => float.IsFinite(number) ? WithFraction(ColumnValues.Number(number)) : ColumnValues.Real(number),
        double number => double.IsFinite(number) ? WithFraction(ColumnValues.Number(number)) : ColumnValues.Real(number),
        int or short or long => ColumnValues.Number((IFormattable)value),
        _ => SqlLiteral.Quote(ColumnValues.ToText(value)),
    };

    private static string WithFraction(string number) =>
        number.AsSpan().IndexOfAny(".Ee") >= 0 ? number : number + ".0";
}
