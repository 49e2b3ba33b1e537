using System.Collections;
using System.Globalization;
using Hopvale.Persistence;
using qZ.Datas.Sqlites.Orm;
using qZ.Datas.Sqlites.QzSqlite;

namespace qZ.Excel;

/// <summary>
/// Writes the built-in game data on every start: a missing content table is created and filled; an existing one
/// is migrated when the stored data version is older than <see cref="GetVersion"/>, keeping the player's progress
/// columns and rewriting every other cell; then the version row is written.
/// </summary>
public class HopvaleGenerator : Generator
{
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

    public override List<GenerateInfo>? GetGenerateInfos() => null;

    public override void Generate(QzSqliteOrmHelper orm, List<GenerateInfo>? generateInfos)
    {
        foreach (var (row, progress) in ContentTables)
        {
            if (!orm.IsTableExist(row))
            {
                orm.CreateTable(row);
                orm.BulkInsert(BuiltInRows.Load(row), row);
            }
            else if (IsOlder(orm))
            {
                Migrate(orm.sqliteHelper, BuiltInRows.Load(row), progress);
            }
        }
        if (!orm.IsTableExist<DbInfo>())
        {
            orm.CreateTable<DbInfo>();
        }
        orm.InsertOrUpdate(new DbInfo { key = VersionKey, value = GetVersion().ToString(CultureInfo.InvariantCulture) });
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
    private static void Migrate(QzSqliteHelper sql, IList rows, string[] progress)
    {
        sql.ExecuteNonQuery("begin");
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
        sql.ExecuteNonQuery("end");
    }

    /// <summary>An integer key is matched as text with ".0" (SQLite turns it back into the number); a text key as it is.</summary>
    private static string KeyText(object? key) =>
        key is int number ? number.ToString(CultureInfo.InvariantCulture) + ".0" : ColumnValues.ToText(key);

    private static string MigrationLiteral(object? value) => value switch
    {
        bool flag => flag ? "'True'" : "'False'",
        float or double => WithFraction(ColumnValues.Number((IFormattable)value)),
        int or short or long => ColumnValues.Number((IFormattable)value),
        _ => SqlLiteral.Quote(ColumnValues.ToText(value)),
    };

    private static string WithFraction(string number) =>
        number.AsSpan().IndexOfAny(".Ee") >= 0 ? number : number + ".0";
}
