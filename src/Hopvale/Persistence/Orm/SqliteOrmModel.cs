using System.Collections;
using System.Runtime.ExceptionServices;
using qZ.Datas.Sqlites.QzSqlite;

namespace qZ.Datas.Sqlites.Orm;

/// <summary>
/// A table model: one cached row list per row type in front of the database. Making it opens the database file
/// <see cref="GetDbName"/> in the data folder and runs the generator at once. A database that cannot be opened
/// stops the construction with a <see cref="QzSqlite.QzSqliteException"/> naming the file and the reason: the game
/// never runs on without saving.
/// </summary>
public abstract class SqliteOrmModel : IOrm
{
    protected QzSqliteOrmHelper? sqliteHelper;
    protected ModelCache modelCache = new();

    protected SqliteOrmModel() => Init();

    /// <summary>The database file name inside the data folder.</summary>
    public abstract string GetDbName();

    public abstract Generator NewGenerator();

    public virtual void Init()
    {
        modelCache = new ModelCache();
        sqliteHelper = new QzSqliteOrmHelper(GetDbName(), CheckBeforeFirstWrite);
        if (sqliteHelper.sqliteHelper.OpenFailure is { } failure)
        {
            ExceptionDispatchInfo.Throw(failure);
        }
        var generator = NewGenerator();
        try
        {
            // The generator writes straight to the database, past the cache, before anything is read.
            generator.Generate(sqliteHelper, generator.GetGenerateInfos());
        }
        catch
        {
            // A start that could not be written leaves no connection (and no write-ahead log) behind.
            sqliteHelper.CloseConnection();
            throw;
        }
        // Started, the game does not stop for another program's lock: a write it refuses is told at once.
        sqliteHelper.sqliteHelper.qzSqliteDatabase?.WaitWhenBusy(0);
    }

    /// <summary>
    /// Runs once the file was read and before anything is written to it; raising refuses the file, which stays as
    /// it was. Accepts every database by default.
    /// </summary>
    protected virtual void CheckBeforeFirstWrite(QzSqliteDatabase database)
    {
    }

    /// <summary>Runs the work in one transaction (or inside the one already open).</summary>
    public void InTransaction(Action work) => Orm.InTransaction(work);

    /// <summary>The last database error logged on this model's connection, or none.</summary>
    public QzSqliteException? LastFailure => sqliteHelper?.sqliteHelper.LastFailure;

    /// <summary>How many database errors have been logged on this model's connection.</summary>
    public int FailureCount => sqliteHelper?.sqliteHelper.FailureCount ?? 0;

    public virtual void OpenConnection(string connectionString) => Orm.OpenConnection(connectionString);

    public virtual void CloseConnection() => sqliteHelper?.CloseConnection();

    public virtual bool IsTableExist<T>(T row)
        where T : notnull => Orm.IsTableExist(row);

    public virtual bool IsTableExist<T>() => Orm.IsTableExist<T>();

    public virtual bool IsTableExist(Type type) => Orm.IsTableExist(type);

    public virtual bool CreateTable<T>() => Orm.CreateTable<T>();

    public virtual bool CreateTable<T>(T row)
        where T : notnull => Orm.CreateTable(row);

    public virtual bool CreateTable(Type type) => Orm.CreateTable(type);

    public virtual bool DeleteAll<T>()
    {
        modelCache.Remove<T>();
        return Orm.DeleteAll<T>();
    }

    /// <summary>The cached list of the table, read from the database on first use (a failed read caches an empty list).</summary>
    public virtual List<T> SelectAll<T>()
        where T : new() => (List<T>)SelectAll(typeof(T));

    public IList SelectAll(Type type)
    {
        var list = modelCache.Get(type);
        if (list is null)
        {
            list = Orm.SelectAll(type);
            modelCache.Set(type, list);
        }
        return list;
    }

    public virtual IEnumerable<T> Where<T>(Func<T, int, bool> predicate)
        where T : new() => SelectAll<T>().Where(predicate);

    // Every write goes to the database first and reaches the cache only once the database accepted it,
    // so the two never drift apart.
    public virtual bool Insert<T>(T row)
        where T : notnull
    {
        // The list is read before the write: read after it, it would already hold the new row as a copy of its own.
        var list = CachedList(row);
        if (!Orm.Insert(row))
        {
            return false;
        }
        list.Add(row);
        return true;
    }

    public bool BulkInsert<T>(List<T> rows)
        where T : notnull => BulkInsert(rows, typeof(T));

    public bool BulkInsert(IList rows, Type type)
    {
        var list = SelectAll(type);
        bool[] accepted = Orm.BulkInsertRows(rows, type);
        // Only the rows the database kept join the cache (it keeps the first row of a key and refuses the rest).
        for (int i = 0; i < accepted.Length; i++)
        {
            if (accepted[i])
            {
                list.Add(rows[i]);
            }
        }
        return accepted.All(kept => kept);
    }

    public virtual bool Delete<T>(T row)
        where T : notnull
    {
        if (!Orm.Delete(row))
        {
            return false;
        }
        CachedList(row).Remove(row);
        return true;
    }

    public virtual bool Update<T>(T row)
        where T : notnull
    {
        if (!Orm.Update(row))
        {
            return false;
        }
        ReplaceEqual(CachedList(row), row);
        return true;
    }

    /// <summary>The game's save: the row object takes the place of every cached row with its key (or is appended), then REPLACE INTO.</summary>
    public virtual bool InsertOrUpdate<T>(T row)
        where T : notnull
    {
        if (!Orm.InsertOrUpdate(row))
        {
            return false;
        }
        var list = CachedList(row);
        if (!ReplaceEqual(list, row))
        {
            list.Add(row);
        }
        return true;
    }

    /// <summary>
    /// Changes one row as the game saves it: the change is made on a copy and written; only once the database took
    /// it does the row itself (the cached one, which the screens show) take the change. A failed write leaves the
    /// row as it was and answers false.
    /// </summary>
    public bool Change<T>(T row, Action<T> change)
        where T : notnull
    {
        var changed = ClassParser.Copy(row);
        change(changed);
        if (!Orm.InsertOrUpdate(changed))
        {
            return false;
        }
        ClassParser.CopyColumns(changed, row);
        var list = CachedList(row);
        if (!ReplaceEqual(list, row))
        {
            list.Add(row);
        }
        return true;
    }

    /// <summary>
    /// Runs the work in one transaction that is committed only when the work answers true; answers whether it was.
    /// Inside a transaction already open the work joins it. A commit that fails rolls back and answers false.
    /// </summary>
    public bool TryTransaction(Func<bool> work) => Orm.sqliteHelper.TryTransaction(work);

    public virtual bool DropTable<T>()
    {
        modelCache.Remove<T>();
        return Orm.DropTable<T>();
    }

    private QzSqliteOrmHelper Orm => sqliteHelper ?? throw new InvalidOperationException("The model has no database.");

    private IList CachedList(object row) => SelectAll(row.GetType());

    private static bool ReplaceEqual(IList list, object row)
    {
        bool found = false;
        for (int i = 0; i < list.Count; i++)
        {
            if (row.Equals(list[i]))
            {
                list[i] = row;
                found = true;
            }
        }
        return found;
    }
}
