using System.Globalization;
using Hopvale.Engine.Logging;

namespace qZ.Datas.Sqlites.QzSqlite;

/// <summary>
/// Makes the SQL text of each table operation and runs it on its connection. Database errors stop here: they are
/// written to the game's log and answered with null (queries), false (table test) or a failed result (statements).
/// The builders' own argument checks raise to the caller. Values handed to the builders are SQL literals already.
/// </summary>
public class QzSqliteHelper
{
    public const string TYPE_INT = "INTEGER";
    public const string TYPE_TEXT = "TEXT";
    public const string TYPE_BYTE = "BLOB";
    public const string TYPE_FLOAT = "FLOAT";
    public const string TYPE_BOOLEAN = "BOOLEAN";

    private static string? sDataPath;

    /// <summary>The connection; none until one is opened.</summary>
    public QzSqliteDatabase? qzSqliteDatabase;

    /// <summary>A builder without a connection.</summary>
    public QzSqliteHelper()
    {
    }

    /// <summary>Opens the database file of that name in the data folder.</summary>
    public QzSqliteHelper(string dbName) => OpenConnection(GetConnectionString(dbName));

    /// <summary>Opens the database file of that name, with a check that runs before anything is written to it.</summary>
    public QzSqliteHelper(string dbName, Action<QzSqliteDatabase>? beforeFirstWrite) =>
        OpenConnection(GetConnectionString(dbName), beforeFirstWrite);

    /// <summary>The error that kept the last <see cref="OpenConnection(string)"/> from opening, or none.</summary>
    public QzSqliteException? OpenFailure { get; private set; }

    public bool IsConnectionOpen => qzSqliteDatabase?.IsConnectionOpen == true;

    /// <summary>The last database error this builder logged (its code tells a full disk from a lock), or none.</summary>
    public QzSqliteException? LastFailure { get; private set; }

    /// <summary>How many database errors this builder has logged, so a caller can tell whether its own writes failed.</summary>
    public int FailureCount { get; private set; }

    /// <summary>
    /// Sets the folder that holds the database files (the program's data folder). It must be an absolute path
    /// and not a file system root, so the database never lands in the working directory.
    /// </summary>
    public static void SetDataPath(string folder)
    {
        if (!Path.IsPathFullyQualified(folder))
        {
            throw new ArgumentException("The data folder must be an absolute path: " + folder, nameof(folder));
        }
        string full = Path.TrimEndingDirectorySeparator(Path.GetFullPath(folder));
        if (string.Equals(full, Path.TrimEndingDirectorySeparator(Path.GetPathRoot(full) ?? ""), StringComparison.Ordinal))
        {
            throw new ArgumentException("The data folder must not be a file system root: " + folder, nameof(folder));
        }
        sDataPath = full;
    }

    /// <summary>The full path of a database file in the data folder.</summary>
    public static string GetConnectionString(string dbName) =>
        (sDataPath ?? throw new InvalidOperationException("The data folder has not been set.")) + "/" + dbName;

    /// <summary>
    /// Opens a new connection to the file; a failure is kept in <see cref="OpenFailure"/> (the caller tells it, once)
    /// and leaves the connection closed.
    /// </summary>
    public void OpenConnection(string path) => OpenConnection(path, null);

    private void OpenConnection(string path, Action<QzSqliteDatabase>? beforeFirstWrite)
    {
        qzSqliteDatabase = new QzSqliteDatabase();
        OpenFailure = null;
        try
        {
            qzSqliteDatabase.Open(path, beforeFirstWrite);
        }
        catch (QzSqliteException e)
        {
            OpenFailure = e;
        }
    }

    public void CloseConnection()
    {
        if (qzSqliteDatabase?.Close() == false)
        {
            GameLog.Error("database: closing the connection failed");
        }
    }

    /// <summary>
    /// Runs the work inside one transaction, so it reaches the file whole or not at all; inside a transaction that
    /// is already open it simply joins it. Work that raises rolls the transaction back.
    /// </summary>
    /// A transaction that cannot begin or commit raises that failure: the work did not reach the file.
    public void InTransaction(Action work)
    {
        var database = qzSqliteDatabase;
        if (database?.InTransaction != false)
        {
            work();
            return;
        }
        Run("begin");
        try
        {
            work();
        }
        catch
        {
            ExecuteNonQuery("rollback");
            throw;
        }
        try
        {
            Run("end");
        }
        catch (QzSqliteException)
        {
            if (database.InTransaction)
            {
                ExecuteNonQuery("rollback");
            }
            throw;
        }
    }

    /// <summary>
    /// Runs the work in one transaction committed only when it answers true (a false answer or a raise rolls it
    /// back); answers whether it reached the file. Inside an open transaction the work simply joins it.
    /// </summary>
    public bool TryTransaction(Func<bool> work)
    {
        var database = qzSqliteDatabase;
        if (database?.InTransaction != false)
        {
            return work();
        }
        if (ExecuteNonQuery("begin") is null)
        {
            return false;
        }
        bool done = false;
        try
        {
            done = work() && ExecuteNonQuery("end") is not null;
        }
        finally
        {
            if (!done && database.InTransaction)
            {
                ExecuteNonQuery("rollback");
            }
        }
        return done;
    }

    /// <summary>
    /// Runs one statement and raises its failure instead of logging it: the caller tells it in its own words
    /// (a start that cannot write its save is refused with one line).
    /// </summary>
    public virtual void Run(string text) =>
        (qzSqliteDatabase ?? throw new QzSqliteException(QzSqliteDatabase.SQLITE_ERROR_NOT_OPENED, "SQLite database is not open."))
            .ExecuteNonQuery(text);

    /// <summary>The rows of the query, or null when it failed.</summary>
    public virtual QzQueryResult? ExecuteQuery(string text)
    {
        if (qzSqliteDatabase is null)
        {
            return null;
        }
        try
        {
            return qzSqliteDatabase.ExecuteQuery(text);
        }
        catch (QzSqliteException e)
        {
            LogFailure(text, e);
            return null;
        }
    }

    /// <summary>
    /// Steps the query's rows one at a time into <paramref name="onRow"/> (one array, overwritten by the next row);
    /// answers false, logged, when the query failed, so a reader drops what it took from a failed read.
    /// </summary>
    public virtual bool ReadRows(string text, Action<string[]> onColumns, Action<object?[]> onRow)
    {
        if (qzSqliteDatabase is null)
        {
            return false;
        }
        try
        {
            qzSqliteDatabase.ReadRows(text, onColumns, onRow);
            return true;
        }
        catch (QzSqliteException e)
        {
            LogFailure(text, e);
            return false;
        }
    }

    /// <summary>Runs one statement; answers the rows it changed, or null when it failed or there is no connection.</summary>
    public virtual int? ExecuteNonQuery(string text) => ExecuteNonQuery(text, LogLevel.Error);

    /// <summary>The first value of the first row, or null when the query failed or gave no row.</summary>
    public virtual object? ExecuteScalar(string text)
    {
        if (qzSqliteDatabase is null)
        {
            return null;
        }
        try
        {
            var result = qzSqliteDatabase.ExecuteQuery(text);
            if (result.Rows.Count == 0)
            {
                GameLog.Error("database: " + text + ":no row");
                return null;
            }
            return result.Rows[0][0];
        }
        catch (QzSqliteException e)
        {
            LogFailure(text, e);
            return null;
        }
    }

    public bool IsTableExist(string table)
    {
        try
        {
            object? count = ExecuteScalar("SELECT count(*)  FROM sqlite_master WHERE type='table' AND name=" + SqlLiteral.Quote(table));
            return Convert.ToInt32(count, CultureInfo.InvariantCulture) != 0;
        }
        catch (Exception e) when (e is FormatException or InvalidCastException or OverflowException)
        {
            return false;
        }
    }

    public QzQueryResult? CreateTable(string table, string[] columns, string[] colTypes, string?[] colConditions)
    {
        RequireItems(columns);
        if (columns.Length != colTypes.Length || columns.Length != colConditions.Length)
        {
            throw new QzSqliteException("columns.Length != colType.Length");
        }
        var parts = new string[columns.Length];
        for (int i = 0; i < columns.Length; i++)
        {
            parts[i] = columns[i] + " " + colTypes[i] + " " + colConditions[i];
        }
        return ExecuteQuery("CREATE TABLE if not exists " + table + " (" + string.Join(", ", parts) + ")");
    }

    public QzQueryResult? DropTable(string table) => ExecuteQuery("DROP TABLE IF EXISTS " + table);

    public QzQueryResult? Insert(string table, string[] values)
    {
        RequireItems(values);
        return ExecuteQuery("INSERT INTO " + table + " VALUES (" + string.Join(", ", values) + ")");
    }

    public QzQueryResult? Insert(string table, string[] columns, string[] values) =>
        ExecuteQuery(InsertText(table, columns, values));

    public QzQueryResult? Replace(string table, string[] columns, string[] values)
    {
        RequirePairs(columns, values);
        return ExecuteQuery("REPLACE INTO " + table + "(" + string.Join(", ", columns) + ") VALUES (" + string.Join(", ", values) + ")");
    }

    public QzQueryResult? Update(string table, string[] columns, string[] values, string keyColumn, string keyValue)
    {
        RequirePairs(columns, values);
        var text = new System.Text.StringBuilder("UPDATE ").Append(table).Append(" SET ")
            .Append(columns[0]).Append(" = ").Append(values[0]);
        for (int i = 1; i < columns.Length; i++)
        {
            text.Append(", ").Append(columns[i]).Append(" =").Append(values[i]);
        }
        text.Append(" WHERE ").Append(keyColumn).Append(" = ").Append(keyValue).Append(' ');
        return ExecuteQuery(text.ToString());
    }

    public QzQueryResult? Delete(string table, string[] columns, string[] values)
    {
        RequirePairs(columns, values);
        var text = new System.Text.StringBuilder("DELETE FROM ").Append(table).Append(" WHERE ")
            .Append(columns[0]).Append(" = ").Append(values[0]);
        for (int i = 1; i < columns.Length; i++)
        {
            text.Append(" or ").Append(columns[i]).Append(" = ").Append(values[i]);
        }
        return ExecuteQuery(text.ToString());
    }

    public QzQueryResult? DeleteAll(string table) => ExecuteQuery("DELETE FROM " + table);

    /// <summary>Selects by conditions; each value is quoted here, as text.</summary>
    public QzQueryResult? Select(string table, string[] items, string[] columns, string[] operations, string[] values)
    {
        RequireItems(items);
        RequireItems(columns);
        if (columns.Length != operations.Length || columns.Length != values.Length)
        {
            throw new QzSqliteException("col.Length != operation.Length != values.Length");
        }
        var text = new System.Text.StringBuilder("SELECT ").Append(string.Join(", ", items)).Append(" FROM ").Append(table)
            .Append(" WHERE ").Append(columns[0]).Append(operations[0]).Append(SqlLiteral.Quote(values[0])).Append(' ');
        for (int i = 1; i < columns.Length; i++)
        {
            text.Append(" AND ").Append(columns[i]).Append(operations[i]).Append(SqlLiteral.Quote(values[i])).Append(' ');
        }
        return ExecuteQuery(text.ToString());
    }

    public QzQueryResult? SelectAll(string table) => ExecuteQuery(SelectAllText(table));

    /// <summary>The statement that reads every row of the table.</summary>
    public static string SelectAllText(string table) => "SELECT * FROM " + table;

    /// <summary>
    /// Inserts one row per pair inside one transaction. A row that is refused (a repeated key) is logged and
    /// skipped; the others are committed. Answers true when every row went in.
    /// </summary>
    public bool BulkInsert(string table, List<string[]> columns, List<string[]> values) =>
        BulkInsertRows(table, columns, values).All(accepted => accepted);

    /// <summary>As <see cref="BulkInsert"/>, answering for each row whether the database kept it.</summary>
    public bool[] BulkInsertRows(string table, List<string[]> columns, List<string[]> values)
    {
        if (columns.Count != values.Count)
        {
            throw new QzSqliteException("columns.Length != values.Length");
        }
        var texts = new string[columns.Count];
        string[]? lastColumns = null;
        string prefix = "";
        for (int i = 0; i < texts.Length; i++)
        {
            RequirePairs(columns[i], values[i]);
            if (!ReferenceEquals(columns[i], lastColumns))
            {
                lastColumns = columns[i];
                prefix = InsertPrefix(table, lastColumns);
            }
            texts[i] = prefix + string.Join(", ", values[i]) + ")";
        }
        var accepted = new bool[texts.Length];
        bool began = qzSqliteDatabase?.InTransaction == false && ExecuteNonQuery("begin") is not null;
        for (int i = 0; i < texts.Length; i++)
        {
            // A row refused for its key is how the built-in data keeps the first row of a key: logged at debug level.
            accepted[i] = ExecuteNonQuery(texts[i], LogLevel.Warning) is not null;
        }
        if (began && ExecuteNonQuery("end") is null)
        {
            // The commit failed, so none of the rows reached the file; a transaction left open would swallow every
            // later write until the program ends.
            Array.Clear(accepted);
            if (qzSqliteDatabase?.InTransaction == true)
            {
                ExecuteNonQuery("rollback");
            }
        }
        return accepted;
    }

    private int? ExecuteNonQuery(string text, LogLevel level)
    {
        if (qzSqliteDatabase is null)
        {
            return null;
        }
        try
        {
            return qzSqliteDatabase.ExecuteNonQuery(text);
        }
        catch (QzSqliteException e)
        {
            LogFailure(text, e, level == LogLevel.Warning && e.ErrorCode == ConstraintFailed ? LogLevel.Debug : level);
            return null;
        }
    }

    private static string InsertText(string table, string[] columns, string[] values)
    {
        RequirePairs(columns, values);
        return InsertPrefix(table, columns) + string.Join(", ", values) + ")";
    }

    private static string InsertPrefix(string table, string[] columns) => "INSERT INTO " + table + "(" + string.Join(", ", columns) + ") VALUES (";

    private static void RequirePairs(string[] columns, string[] values)
    {
        RequireItems(columns);
        if (columns.Length != values.Length)
        {
            throw new QzSqliteException("columns.Length != values.Length");
        }
    }

    private static void RequireItems(string[] items)
    {
        if (items.Length == 0)
        {
            throw new QzSqliteException("an empty list cannot make a statement");
        }
    }

    private const int ConstraintFailed = 19;

    private void LogFailure(string text, QzSqliteException e, LogLevel level = LogLevel.Error)
    {
        LastFailure = e;
        FailureCount++;
        // The statement is said once: a failed step's own message repeats it.
        string failure = e.Reason is { } reason ? string.Create(CultureInfo.InvariantCulture, $"{reason}(ErrorCode:{e.ErrorCode})") : e.Message;
        GameLog.Write(level, "database: " + text + ":" + failure);
    }
}
