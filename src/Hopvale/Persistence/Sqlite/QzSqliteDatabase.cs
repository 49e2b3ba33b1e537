using System.Globalization;
using System.Runtime.InteropServices;
using Hopvale.Engine.Hosting;
using Hopvale.Engine.Hosting.Native;
using SQLitePCL;

namespace qZ.Datas.Sqlites.QzSqlite;

/// <summary>
/// One connection to a database file, driven through SQLite's C interface. Every statement is complete SQL text;
/// failures raise <see cref="QzSqliteException"/>.
/// </summary>
public sealed class QzSqliteDatabase
{
    public const int SQLITE_OK = 0;
    public const int SQLITE_ROW = 100;
    public const int SQLITE_DONE = 101;
    public const int SQLITE_INTEGER = 1;
    public const int SQLITE_FLOAT = 2;
    public const int SQLITE_TEXT = 3;
    public const int SQLITE_BLOB = 4;
    public const int SQLITE_NULL = 5;
    public const int SQLITE_ERROR_NOT_OPENED = -1;
    public const int SQLITE_ERROR_ALREADY_OPENED = -2;

    private const int SQLITE_BUSY = 5;
    private const int SQLITE_CANTOPEN = 14;

    // A connection that closes with this set leaves the write-ahead log where it is instead of folding it back.
    private const int SQLITE_DBCONFIG_NO_CKPT_ON_CLOSE = 1006;

    // A start that finds another program opening, closing or briefly writing the save waits this long for it.
    private const int BusyWaitMilliseconds = 2000;

    // How often a new save to be taken away is tried again while another program still has it.
    private const int AlonePauseMilliseconds = 50;

    // The shared memory file's first piece, which SQLite fills as it first reads a save kept with a log.
    private const long SharedMemoryBytes = 32 * 1024;

    private const int SQLITE_FULL = 13;

    // The mapper writes booleans as "True" / "False"; this SQLite build refuses double-quoted literals unless told.
    private const int SQLITE_DBCONFIG_DQS_DML = 1013;
    private const int SQLITE_DBCONFIG_DQS_DDL = 1014;

    // WAL with NORMAL sync is as quick as no sync at all, and a power cut costs at most the last write, never the file.
    private const string OpenPragmas = "PRAGMA journal_mode = WAL; PRAGMA synchronous = NORMAL; ";

    private sqlite3? _db;

    static QzSqliteDatabase() => Batteries_V2.Init();

    /// <summary>False until <see cref="Open(string)"/> succeeds, false again after <see cref="Close"/>.</summary>
    public bool IsConnectionOpen { get; private set; }

    /// <summary>
    /// Opens (or creates) the file, creating its folder when missing. A path that cannot be opened, or a file that
    /// is not a database, raises an error naming the file and the reason, leaves the file as it was and the
    /// connection closed.
    /// </summary>
    public void Open(string path) => Open(path, null);

    /// <summary>
    /// As <see cref="Open(string)"/>, with a check that runs after the file was read and before anything is written
    /// to it: a check that raises leaves the file and the files beside it byte for byte as they were.
    /// </summary>
    public void Open(string path, Action<QzSqliteDatabase>? beforeFirstWrite)
    {
        if (IsConnectionOpen)
        {
            throw new QzSqliteException(SQLITE_ERROR_ALREADY_OPENED, "There is already an open connection");
        }
        CreateFolderOf(path);
        if (beforeFirstWrite is not null)
        {
            Check(path, beforeFirstWrite);
        }
        // SQLite makes the shared memory file as it reads a save kept with a log, and cannot take away one it could
        // not fill: on a disk without room for it, the save is refused before any is made.
        if (!Path.Exists(path + "-shm") && !WriteFailure.HasRoom(Path.GetDirectoryName(Path.GetFullPath(path)) ?? path, SharedMemoryBytes))
        {
            throw OpenError(SQLITE_FULL, path, "database or disk is full");
        }
        _db = Connect(path, keepLog: false);
        IsConnectionOpen = true;
        try
        {
            if (HoldsNothingWithoutLog())
            {
                // Switched to the log with a journal, a file of nothing would leave one that a kill makes a stray
                // journal, which stops every later start; with none, the switch is one write of its first page.
                Exec("PRAGMA journal_mode = OFF");
            }
            Exec(OpenPragmas);
        }
        catch
        {
            // A file that cannot be written is left closed, as it was found.
            Close();
            throw;
        }
    }

    // Whether the open file is a database of nothing (no bytes at all, or no table) that does not keep a log yet.
    private bool HoldsNothingWithoutLog()
    {
        var db = OpenHandle();
        return !string.Equals(ReadText(db, "PRAGMA journal_mode"), "wal", StringComparison.OrdinalIgnoreCase)
            && ReadText(db, "SELECT count(*) FROM sqlite_master") == "0";
    }

    // The first cell of the first row as text, or none.
    private static string? ReadText(sqlite3 db, string query)
    {
        if (raw.sqlite3_prepare_v2(db, query, out var statement) != SQLITE_OK)
        {
            statement.Dispose();
            return null;
        }
        try
        {
            return raw.sqlite3_step(statement) == SQLITE_ROW ? raw.sqlite3_column_text(statement, 0).utf8_to_string() : null;
        }
        finally
        {
            raw.sqlite3_finalize(statement);
        }
    }

    /// <summary>
    /// Makes a new empty database at <paramref name="path"/> that keeps a write-ahead log. SQLite switches a new file to
    /// the log through a rollback journal, so the file is made and switched under the name <paramref name="building"/>
    /// and renamed into place only once it is whole: a kill at any moment leaves no journal beside the path, only files
    /// of that name, which are this method's alone and are taken away before it builds again. Answers false, leaving
    /// nothing of its own, when a file came to the path meanwhile (it stays as it is); a failure raises, as
    /// <see cref="Open(string)"/> does, with nothing left.
    /// </summary>
    public static bool CreateWithLog(string path, string building)
    {
        RemoveBuilt(building);
        var made = new QzSqliteDatabase();
        try
        {
            made.Open(building);
        }
        catch
        {
            RemoveBuilt(building);
            throw;
        }
        // Closed as the last connection, it folds the (empty) log back and SQLite takes its log files away.
        if (!made.Close() || Path.Exists(building + "-wal") || Path.Exists(building + "-journal"))
        {
            RemoveBuilt(building);
            throw OpenError(SQLITE_CANTOPEN, path, "the new database could not be closed whole");
        }
        if (Libc.renameat2(Libc.AtFdCwd, building, Libc.AtFdCwd, path, Libc.RenameNoReplace) == 0)
        {
            return true;
        }
        int errno = Marshal.GetLastPInvokeError();
        if (errno == Libc.InvalidArgument)
        {
            // The file system cannot rename without replacing: the name is made sure to be free just before.
            try
            {
                File.Move(building, path);
                return true;
            }
            catch (IOException) when (Path.Exists(path))
            {
                errno = FileExists;
            }
        }
        RemoveBuilt(building);
        if (errno == FileExists)
        {
            return false;
        }
        throw OpenError(SQLITE_CANTOPEN, path, "cannot put the new database in place: " + Marshal.GetPInvokeErrorMessage(errno));
    }

    /// <summary>
    /// Deletes a database this program made at the path while a connection of its own holds it alone, which proves
    /// that no other connection has it open; another program that is letting it go is waited for a moment. Before,
    /// still holding it, the connection leaves the write-ahead log for no journal at all, so that SQLite itself folds
    /// the log back and takes it away and writes no journal in its place. What SQLite could not take away (a log it
    /// could not fold back, a shared memory file it could not fill, on a full disk) goes with the database, still
    /// held: no other connection has them. It deletes nothing when another connection keeps it open or it cannot be
    /// held alone. The files beside it named in <paramref name="keep"/> (there before the database was made) stay, and
    /// so does whatever beside it is no regular file (a pipe, a device, a socket): SQLite made neither.
    /// </summary>
    public static void DeleteAlone(string path, IReadOnlyCollection<string>? keep = null)
    {
        sqlite3? db = null;
        for (int waited = 0; db is null; waited += AlonePauseMilliseconds)
        {
            try
            {
                db = Connect(path, keepLog: false, alone: true);
            }
            catch (QzSqliteException e) when ((e.ErrorCode & 0xFF) == SQLITE_BUSY && waited < BusyWaitMilliseconds)
            {
                Thread.Sleep(AlonePauseMilliseconds);
            }
            catch (QzSqliteException)
            {
                return;
            }
        }
        try
        {
            // Opened for reading only, the connection does not hold the file alone.
            if (raw.sqlite3_db_readonly(db, "main") != 1)
            {
                _ = raw.sqlite3_exec(db, "PRAGMA journal_mode = OFF", out _);
                // Its own files first, while the database is still there and held: a save put at its name once it is
                // gone may have files of the same names.
                foreach (string side in new[] { "-wal", "-shm" })
                {
                    if (keep?.Contains(side) != true && FileKinds.Of(path + side, followLinks: false) == FileKind.Regular)
                    {
                        File.Delete(path + side);
                    }
                }
                File.Delete(path);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The file stays as it is.
        }
        finally
        {
            raw.sqlite3_close_v2(db);
        }
    }

    // The database being built under that name and the files SQLite made beside it.
    private static void RemoveBuilt(string building)
    {
        foreach (string side in new[] { "", "-journal", "-wal", "-shm" })
        {
            try
            {
                File.Delete(building + side);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // What cannot be deleted stays; building there again fails with SQLite's own reason.
            }
        }
    }

    private const int FileExists = 17;

    /// <summary>
    /// Runs the check on a connection of its own that never folds the write-ahead log back when it closes: a log
    /// beside the file is read with it (what the game would play is what is checked), yet whatever the check finds,
    /// the file, its log and its shared memory file stay as they were.
    /// </summary>
    private void Check(string path, Action<QzSqliteDatabase> check)
    {
        sqlite3 db;
        try
        {
            // Holding the file alone, SQLite keeps the log's index in its own memory: the shared memory file is
            // neither made nor written.
            db = Connect(path, keepLog: true, alone: true);
        }
        catch (QzSqliteException e) when ((e.ErrorCode & 0xFF) == SQLITE_BUSY)
        {
            // Another program has the save open: its log and shared memory file are in use, not at rest.
            db = Connect(path, keepLog: true);
        }
        _db = db;
        IsConnectionOpen = true;
        try
        {
            check(this);
        }
        finally
        {
            Close();
        }
    }

    /// <summary>
    /// Opens the file and reads its header, so a file that is no database fails here, untouched; raises an error
    /// naming the file and the reason, with nothing left open.
    /// </summary>
    private static sqlite3 Connect(string path, bool keepLog, bool alone = false)
    {
        int rc = raw.sqlite3_open(path, out var db);
        if (rc != SQLITE_OK)
        {
            string openReason = raw.sqlite3_errstr(rc).utf8_to_string();
            db.Dispose();
            throw OpenError(rc, path, openReason);
        }
        // Close finds the statements a caller left unfinalized through this list.
        db.enable_sqlite3_next_stmt(true);
        // Holding the file alone is tried at once: another program that merely has it open keeps it from that for as
        // long as it stays, and the start goes on beside it without waiting for that.
        rc = raw.sqlite3_busy_timeout(db, alone ? 0 : BusyWaitMilliseconds);
        if (rc == SQLITE_OK)
        {
            rc = raw.sqlite3_db_config(db, SQLITE_DBCONFIG_DQS_DML, 1, out _);
        }
        if (rc == SQLITE_OK)
        {
            rc = raw.sqlite3_db_config(db, SQLITE_DBCONFIG_DQS_DDL, 1, out _);
        }
        if (rc == SQLITE_OK && keepLog)
        {
            rc = raw.sqlite3_db_config(db, SQLITE_DBCONFIG_NO_CKPT_ON_CLOSE, 1, out _);
        }
        string? reason = null;
        // Opened for reading only, SQLite cannot keep a log's index of its own; such a connection reads as any reader
        // does, and cannot fold the log back.
        if (rc == SQLITE_OK && alone && raw.sqlite3_db_readonly(db, "main") != 1)
        {
            rc = raw.sqlite3_exec(db, "PRAGMA locking_mode = EXCLUSIVE", out reason);
        }
        if (rc == SQLITE_OK)
        {
            rc = raw.sqlite3_exec(db, "SELECT count(*) FROM sqlite_master", out reason);
        }
        if (rc == SQLITE_OK && alone)
        {
            rc = raw.sqlite3_busy_timeout(db, BusyWaitMilliseconds);
        }
        if (rc != SQLITE_OK)
        {
            reason ??= ErrorMessage(db);
            raw.sqlite3_close(db);
            throw OpenError(rc, path, reason);
        }
        return db;
    }

    /// <summary>
    /// How long a statement waits for another program's lock before it fails; a connection opens waiting two
    /// seconds, so a start is not refused for a reader that happens to open or close the save at that instant.
    /// </summary>
    public void WaitWhenBusy(int milliseconds) => raw.sqlite3_busy_timeout(OpenHandle(), milliseconds);

    /// <summary>
    /// Called with the text of every statement before it runs; a fault injected here stops the statement. Tests use
    /// it to stop a start at any write, as a kill would.
    /// </summary>
    internal static Action<QzSqliteDatabase, string>? BeforeStatement { get; set; }

    /// <summary>True while a transaction begun on this connection is still open.</summary>
    public bool InTransaction => IsConnectionOpen && _db is not null && raw.sqlite3_get_autocommit(_db) == 0;

    /// <summary>True when SQLite opened the file for reading only (its permissions or its folder's).</summary>
    public bool IsReadOnly => IsConnectionOpen && _db is not null && raw.sqlite3_db_readonly(_db, "main") == 1;

    /// <summary>Runs one or more statements without reading rows; returns 0.</summary>
    public int Exec(string text)
    {
        var db = OpenHandle();
        BeforeStatement?.Invoke(this, text);
        int rc = raw.sqlite3_exec(db, text, out string? errmsg);
        if (rc != SQLITE_OK)
        {
            string reason = errmsg ?? ErrorMessage(db);
            throw new QzSqliteException(rc, reason + " FullQuery =|" + text + "|") { Reason = reason };
        }
        return SQLITE_OK;
    }

    /// <summary>Compiles one statement; release it with <see cref="Finalize(sqlite3_stmt)"/>.</summary>
    public sqlite3_stmt Prepare(string text)
    {
        var db = OpenHandle();
        BeforeStatement?.Invoke(this, text);
        int rc = raw.sqlite3_prepare_v2(db, text, out var statement);
        if (rc != SQLITE_OK)
        {
            string reason = ErrorMessage(db);
            statement.Dispose();
            throw new QzSqliteException(rc, reason) { Reason = reason };
        }
        return statement;
    }

    public static void Finalize(sqlite3_stmt statement) => raw.sqlite3_finalize(statement);

    /// <summary>Runs one statement that yields no rows and answers the number of rows it changed.</summary>
    public int ExecuteNonQuery(string text)
    {
        var db = OpenHandle();
        var statement = Prepare(text);
        int rc = raw.sqlite3_step(statement);
        if (rc == SQLITE_DONE)
        {
            Finalize(statement);
            return raw.sqlite3_changes(db);
        }
        var error = StepError(db, text);
        Finalize(statement);
        throw error;
    }

    /// <summary>
    /// Runs one statement and collects its rows. A step that fails (a key conflict, a constraint) raises,
    /// so a failed statement never looks like an empty answer.
    /// </summary>
    public QzQueryResult ExecuteQuery(string text)
    {
        var result = new QzQueryResult();
        ReadRows(text, result.Columns.AddRange, row => result.AddRow((object?[])row.Clone()));
        return result;
    }

    /// <summary>
    /// Runs one statement and hands each row to <paramref name="onRow"/> as it is stepped, in one array that the
    /// next row overwrites (copy what you keep): a large table is read without holding all its cells twice. The
    /// column names come first. A step that fails raises, as <see cref="ExecuteQuery"/> does.
    /// </summary>
    public void ReadRows(string text, Action<string[]> onColumns, Action<object?[]> onRow)
    {
        var db = OpenHandle();
        var statement = Prepare(text);
        try
        {
            int count = raw.sqlite3_column_count(statement);
            var columns = new string[count];
            for (int i = 0; i < count; i++)
            {
                columns[i] = raw.sqlite3_column_name(statement, i).utf8_to_string();
            }
            onColumns(columns);
            var row = new object?[count];
            int rc;
            while ((rc = raw.sqlite3_step(statement)) == SQLITE_ROW)
            {
                for (int i = 0; i < count; i++)
                {
                    row[i] = raw.sqlite3_column_type(statement, i) switch
                    {
                        SQLITE_INTEGER => raw.sqlite3_column_int64(statement, i),
                        SQLITE_FLOAT => raw.sqlite3_column_double(statement, i),
                        SQLITE_TEXT => raw.sqlite3_column_text(statement, i).utf8_to_string(),
                        _ => null,
                    };
                }
                onRow(row);
            }
            if (rc != SQLITE_DONE)
            {
                throw StepError(db, text);
            }
        }
        finally
        {
            Finalize(statement);
        }
    }

    /// <summary>As <see cref="ExecuteNonQuery"/>, the change count answered as a value.</summary>
    public object ExecuteScalar(string text) => ExecuteNonQuery(text);

    /// <summary>Runs every non-blank piece between semicolons as its own statement.</summary>
    public void ExecuteScript(string text)
    {
        foreach (string piece in text.Split(';'))
        {
            if (piece.Trim().Length > 0)
            {
                ExecuteNonQuery(piece);
            }
        }
    }

    /// <summary>
    /// Finalizes any statement still prepared, then closes the connection. Closing the last connection folds the
    /// write-ahead log back into the database file, so a closed save is one file. Answers false (and keeps nothing
    /// open) when SQLite reported a failure.
    /// </summary>
    public bool Close()
    {
        int rc = SQLITE_OK;
        if (IsConnectionOpen && _db is not null)
        {
            // SQLite refuses to close a connection that still has a statement, and would keep it and its log open.
            while (raw.sqlite3_next_stmt(_db, null) is { } statement)
            {
                Finalize(statement);
            }
            rc = raw.sqlite3_close_v2(_db);
        }
        _db = null;
        IsConnectionOpen = false;
        return rc == SQLITE_OK;
    }

    public static bool IsGoodCode(int code) => code is SQLITE_OK or SQLITE_DONE;

    private sqlite3 OpenHandle() =>
        IsConnectionOpen && _db is not null
            ? _db
            : throw new QzSqliteException(SQLITE_ERROR_NOT_OPENED, "SQLite database is not open.");

    private static QzSqliteException StepError(sqlite3 db, string text)
    {
        int code = raw.sqlite3_errcode(db);
        string message = string.Format(CultureInfo.InvariantCulture, "{0} Could not execute SQL statement.ErrorCode:{1}", text, code);
        string reason = ErrorMessage(db);
        return new QzSqliteException(code, message + " " + reason) { Reason = reason };
    }

    private static QzSqliteException OpenError(int code, string path, string reason) =>
        new(code, "Could not open database file: " + path + " (" + reason + ")") { Reason = reason };

    private static string ErrorMessage(sqlite3 db) => raw.sqlite3_errmsg(db).utf8_to_string();

    private static void CreateFolderOf(string path)
    {
        string? folder = Path.GetDirectoryName(Path.GetFullPath(path));
        if (string.IsNullOrEmpty(folder))
        {
            return;
        }
        try
        {
            Directory.CreateDirectory(folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            throw OpenError(SQLITE_CANTOPEN, path, "cannot create folder " + folder + ": " + e.Message);
        }
    }
}
