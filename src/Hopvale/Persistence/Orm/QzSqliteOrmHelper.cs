using System.Collections;
using qZ.Datas.Sqlites.QzSqlite;

namespace qZ.Datas.Sqlites.Orm;

/// <summary>Turns each table operation into the statement builders' SQL, with the column lists of the row class.</summary>
public class QzSqliteOrmHelper : IOrm
{
    /// <summary>The statement builder and its connection.</summary>
    public readonly QzSqliteHelper sqliteHelper;

    /// <summary>No connection until <see cref="OpenConnection"/>.</summary>
    public QzSqliteOrmHelper() => sqliteHelper = new QzSqliteHelper();

    /// <summary>Opens the database file of that name in the data folder.</summary>
    public QzSqliteOrmHelper(string dbName) => sqliteHelper = new QzSqliteHelper(dbName);

    /// <summary>Opens the database file of that name, with a check that runs before anything is written to it.</summary>
    public QzSqliteOrmHelper(string dbName, Action<QzSqliteDatabase>? beforeFirstWrite) =>
        sqliteHelper = new QzSqliteHelper(dbName, beforeFirstWrite);

    /// <summary>Over a given statement builder (tests watch the statements through it).</summary>
    internal QzSqliteOrmHelper(QzSqliteHelper helper) => sqliteHelper = helper;

    public void OpenConnection(string connectionString) => sqliteHelper.OpenConnection(connectionString);

    public void CloseConnection() => sqliteHelper.CloseConnection();

    /// <summary>Runs the work in one transaction (or inside the one already open).</summary>
    public void InTransaction(Action work) => sqliteHelper.InTransaction(work);

    public bool IsTableExist<T>(T row)
        where T : notnull => IsTableExist(row.GetType());

    public bool IsTableExist<T>() => IsTableExist(typeof(T));

    public bool IsTableExist(Type type) => sqliteHelper.IsTableExist(ClassParser.GetTableName(type));

    public bool CreateTable<T>() => CreateTable(typeof(T));

    public bool CreateTable<T>(T row)
        where T : notnull => CreateTable(row.GetType());

    public bool CreateTable(Type type)
    {
        var columns = ClassParser.Columns(type, true).ToArray();
        return sqliteHelper.CreateTable(
            ClassParser.GetTableName(type),
            [.. columns.Select(c => c.Name)],
            [.. columns.Select(c => c.Kind.GetColType())],
            [.. columns.Select(c => c.Condition)]) is not null;
    }

    public bool DropTable<T>() => sqliteHelper.DropTable(ClassParser.GetTableName<T>()) is not null;

    public bool Insert<T>(T row)
        where T : notnull
    {
        bool withKey = !ClassParser.IsAutoIncreament(row.GetType());
        return sqliteHelper.Insert(
            ClassParser.GetTableName(row.GetType()),
            ClassParser.GetColumnNames(row, withKey)!,
            ClassParser.GetColumnValues(row, withKey)!) is not null;
    }

    public bool BulkInsert<T>(List<T> rows)
        where T : notnull => BulkInsert(rows, typeof(T));

    public bool BulkInsert(IList rows, Type type) => BulkInsertRows(rows, type).All(accepted => accepted);

    /// <summary>One transaction of INSERTs; answers for each row whether the database kept it.</summary>
    public bool[] BulkInsertRows(IList rows, Type type)
    {
        bool withKey = !ClassParser.IsAutoIncreament(type);
        var names = new List<string[]>(rows.Count);
        var values = new List<string[]>(rows.Count);
        // Rows of the list's own type share one column list, so the statement builder makes its column part once.
        string[]? shared = null;
        foreach (object? row in rows)
        {
            if (row is null)
            {
                throw new ArgumentException("a bulk insert cannot hold no row", nameof(rows));
            }
            names.Add(row.GetType() == type ? shared ??= ClassParser.GetColumnNames(row, withKey)! : ClassParser.GetColumnNames(row, withKey)!);
            values.Add(ClassParser.GetColumnValues(row, withKey)!);
        }
        return sqliteHelper.BulkInsertRows(ClassParser.GetTableName(type), names, values);
    }

    public bool Delete<T>(T row)
        where T : notnull => sqliteHelper.Delete(
            ClassParser.GetTableName(row.GetType()),
            [KeyName(row)],
            [ClassParser.GetPrimaryKeyValue(row)!]) is not null;

    public bool DeleteAll<T>() => sqliteHelper.DeleteAll(ClassParser.GetTableName<T>()) is not null;

    public bool Update<T>(T row)
        where T : notnull => sqliteHelper.Update(
            ClassParser.GetTableName(row.GetType()),
            ClassParser.GetColumnNames(row, true)!,
            ClassParser.GetColumnValues(row, true)!,
            KeyName(row),
            ClassParser.GetPrimaryKeyValue(row)!) is not null;

    /// <summary>The save: REPLACE INTO with every column, key included.</summary>
    public bool InsertOrUpdate<T>(T row)
        where T : notnull => sqliteHelper.Replace(
            ClassParser.GetTableName(row.GetType()),
            ClassParser.GetColumnNames(row, true)!,
            ClassParser.GetColumnValues(row, true)!) is not null;

    /// <summary>Every row of the table as a new row object; a failed query gives an empty list.</summary>
    public List<T> SelectAll<T>()
        where T : new() => (List<T>)SelectAll(typeof(T));

    public IList SelectAll(Type type)
    {
        var list = (IList)Activator.CreateInstance(typeof(List<>).MakeGenericType(type))!;
        var columns = ClassParser.Columns(type, true).ToArray();
        var holder = new QzSqlValueHolder();
        // Each row becomes its object while it is stepped: no second copy of the table's cells is held, so a read
        // grows with the rows instead of with what the collector must carry between them.
        bool read = sqliteHelper.ReadRows(
            QzSqliteHelper.SelectAllText(ClassParser.GetTableName(type)),
            names => holder.Columns = names,
            values =>
            {
                object row = Activator.CreateInstance(type)!;
                holder.Row = values;
                foreach (var column in columns)
                {
                    column.Kind.SetValue(row, holder);
                }
                list.Add(row);
            });
        if (!read)
        {
            list.Clear();
        }
        return list;
    }

    private static string KeyName(object row) =>
        ClassParser.GetPrimaryKey(row) ?? throw new ArgumentException(row.GetType().Name + " has no key", nameof(row));
}
