/*
 * Pins down the SQLite layer at three levels: the raw connection, the helper that builds SQL and
 * runs it, and the ORM helper that makes statements from row objects. The raw connection raises
 * its errors. The helper raises for mismatched lists, but keeps an open failure in OpenFailure and
 * answers null or false, with a log line, when SQLite refuses a statement. Each test works in its
 * own temp folder, and Open() and OpenRecording() give it a connected helper. BeforeStatement and
 * GameLog.Level are static, so a test that changes one puts it back in a finally block.
 */
using Hopvale.Engine.Logging;
using Hopvale.Names;
using Hopvale.Tests.Support;
using qZ.Datas.Sqlites.Orm;
using qZ.Datas.Sqlites.QzSqlite;
using qZ.Excel;

namespace Hopvale.Tests.Persistence;

public sealed class SqliteLayerTests : IDisposable
{
    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    public static TheoryData<string> Cultures => ["", "de-DE"];

    /// <summary>
    /// German number format writes 4.99 as "4,99", which inside a VALUES list would read as two
    /// values. Running under de-DE shows that the builders do not follow the current culture.
    /// </summary>
    [Theory]
    [MemberData(nameof(Cultures))]
    public void Builders_WriteTheExactSqlTexts_InAnyCulture(string culture)
    {
        using var scope = new CultureScope(culture);
        // This helper keeps the statement texts in Texts, in the order they were issued, so the
        // eight calls below must line up one to one with the eight expected strings.
        var sql = OpenRecording();
        var orm = new QzSqliteOrmHelper(sql);

        orm.CreateTable<StageInfo>();
        orm.IsTableExist<StageInfo>();
        // The last three lists pair up by index: "Level", "=" and "5" give Level='5', and "mode",
        // ">" and "0" give mode>'0', joined with AND.
        sql.Select("StageInfo", ["*"], ["Level", "mode"], ["=", ">"], ["5", "0"]);
        sql.Update("T", ["a", "b"], ["1", "2"], "id", "5");
        orm.InsertOrUpdate(new DbInfo { key = "version", value = "5" });
        orm.InsertOrUpdate(new HopvaleAttribute { id = "gold", value = "501", type = "int" });
        orm.InsertOrUpdate(new RoleInfo { id = "RoleInfo_03", name = "F.F.A.A.T.T.", Level = 1, Needed = 6, orderCol = "3#1#2#3", Range = 14, Price = 4.99f });
        orm.InsertOrUpdate(new TricksInfo { Number = 6, Type = "TQ's", Name = "Back Flip", TrickTimes = 2f, Get = true });

        // Whole strings are compared, odd spacing included, so any change to a builder shows here.
        // The rows cover the value forms: text goes in single quotes with an inner quote doubled
        // (TQ's becomes 'TQ''s'), numbers stand bare, booleans become double-quoted words, and
        // fields left out of the initializer come out as 0, '' or "False". Select quotes its
        // values, while Update writes them as given.
        Assert.Equal(
            [
                "CREATE TABLE if not exists StageInfo (Level INTEGER PRIMARY KEY, mode INTEGER , task_1 INTEGER , task_2 TEXT , task_3 TEXT , bonus_frequency INTEGER , trampoline INTEGER , level_reward INTEGER , energy INTEGER , tricks TEXT , star INTEGER )",
                "SELECT count(*)  FROM sqlite_master WHERE type='table' AND name='StageInfo'",
                "SELECT * FROM StageInfo WHERE Level='5'  AND mode>'0' ",
                "UPDATE T SET a = 1, b =2 WHERE id = 5 ",
                "REPLACE INTO DbInfo(key, value) VALUES ('version', '5')",
                "REPLACE INTO HopvaleAttribute(id, value, type) VALUES ('gold', '501', 'int')",
                "REPLACE INTO RoleInfo(id, name, Level, Needed, Exp, CrtHei, CrtRot, CrtSta, LitHei, LitRot, LitSta, orderCol, Range, Price, get) VALUES ('RoleInfo_03', 'F.F.A.A.T.T.', 1, 6, 0, 0, 0, 0, 0, 0, 0, '3#1#2#3', 14, 4.99, \"False\")",
                "REPLACE INTO TricksInfo(Number, Type, Name, Animation, Value, IconName, TrickTimes, Get) VALUES (6, 'TQ''s', 'Back Flip', '', 0, '', 2, \"True\")",
            ],
            sql.Texts);
    }

    [Fact]
    public void Builders_RefuseMismatchedOrEmptyLists_ToTheCaller()
    {
        // This helper is never opened: the lists are checked before a connection is needed, and
        // the exception reaches the caller instead of turning into a null answer.
        var sql = new QzSqliteHelper();

        Assert.Equal("columns.Length != colType.Length", Assert.Throws<QzSqliteException>(() => sql.CreateTable("T", ["a", "b"], ["TEXT"], [null, null])).Message);
        Assert.Equal("columns.Length != values.Length", Assert.Throws<QzSqliteException>(() => sql.Insert("T", ["a", "b"], ["1"])).Message);
        Assert.Equal("columns.Length != values.Length", Assert.Throws<QzSqliteException>(() => sql.Replace("T", ["a"], ["1", "2"])).Message);
        Assert.Equal("col.Length != operation.Length != values.Length", Assert.Throws<QzSqliteException>(() => sql.Select("T", ["*"], ["a"], ["=", "="], ["1"])).Message);
        // The outer lists are counted as well: one list of columns against no list of values is
        // refused.
        Assert.Equal("columns.Length != values.Length", Assert.Throws<QzSqliteException>(() => sql.BulkInsert("T", [["a"]], [])).Message);
        // Here the lengths agree at zero, so the refusal is for having no column to set; only the
        // exception type is pinned.
        Assert.Throws<QzSqliteException>(() => sql.Update("T", [], [], "id", "1"));
    }

    [Fact]
    public void Open_SetsWalAndNormalSync_AndAcceptsDoubleQuotedWords()
    {
        var sql = Open();

        Assert.Equal("wal", sql.ExecuteScalar("PRAGMA journal_mode"));
        // SQLite reports synchronous as a number, where 1 is NORMAL, and integers come back as
        // long, hence 1L.
        Assert.Equal(1L, sql.ExecuteScalar("PRAGMA synchronous"));
        // SQLite can read a double-quoted word that names no column as a string. The ORM writes
        // booleans in that form ("True", "False"), so with this turned off those REPLACE
        // statements would fail.
        Assert.Equal("True", sql.ExecuteScalar("SELECT \"True\""));
    }

    [Fact]
    public void Open_OfAnOpenConnection_RaisesAlreadyOpened()
    {
        // Uses the raw connection because its Open raises, whereas the helper's OpenConnection
        // stores the failure. A second open is refused even for the same path, and the error code
        // is appended to the message.
        var db = new QzSqliteDatabase();
        db.Open(_folder.File("a.db"));

        var error = Assert.Throws<QzSqliteException>(() => db.Open(_folder.File("a.db")));

        Assert.Equal(QzSqliteDatabase.SQLITE_ERROR_ALREADY_OPENED, error.ErrorCode);
        Assert.Equal("There is already an open connection(ErrorCode:-2)", error.Message);
        db.Close();
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Close_ReleasesTheFile_WithTheLogFoldedIn_AndTheSameObjectOpensAgain(bool statementLeftOpen)
    {
        string path = _folder.File("closing.db");
        var db = new QzSqliteDatabase();
        db.Open(path);
        // One Exec call runs both statements in the text, so the table already holds its row when
        // the connection closes.
        db.Exec("CREATE TABLE T (a INTEGER); INSERT INTO T VALUES (7)");
        if (statementLeftOpen)
        {
            // A statement its caller never finalized must not keep the file open.
            db.Prepare("SELECT a FROM T");
        }

        // SQLite does not fully end a connection that still has an unfinalized statement, so in
        // the true case Close must deal with the statement prepared above before the file can be
        // released.
        db.Close();

        Assert.False(db.IsConnectionOpen);
        // In WAL mode recent writes sit in the "-wal" file until a checkpoint moves them into the
        // database. The last connection to close does that and removes the log, so a log still
        // there would mean the close was incomplete.
        Assert.False(File.Exists(path + "-wal"));
        // The database file alone holds everything written: a copy of it, without any log, reads it back.
        string copy = _folder.File("copy.db");
        File.Copy(path, copy);
        var reader = new QzSqliteDatabase();
        reader.Open(copy);
        Assert.Equal(7L, reader.ExecuteQuery("SELECT a FROM T").Rows[0][0]);
        reader.Close();

        // Close must leave the object reusable: a second Open on it succeeds and a write reports
        // its one changed row.
        db.Open(path);
        Assert.True(db.IsConnectionOpen);
        Assert.Equal(1, db.ExecuteNonQuery("INSERT INTO T VALUES (8)"));
        db.Close();
    }

    [Fact]
    public void Open_OfAFileThatIsNoDatabase_FailsNamingTheFile_AndLeavesItUntouched()
    {
        string path = _folder.File("hopvale.db");
        // A fixed pattern that wraps at 256: index 36 gives 252 and index 37 gives 259 - 256 = 3.
        // It starts 0, 7, 14, so it lacks the header text SQLite looks for, and a fixed pattern
        // allows an exact comparison at the end.
        byte[] bytes = [.. Enumerable.Range(0, 4096).Select(i => (byte)(i * 7))];
        File.WriteAllBytes(path, bytes);
        using var log = new LogCapture();
        var sql = new QzSqliteHelper();

        sql.OpenConnection(path);

        Assert.False(sql.IsConnectionOpen);
        // 26 is SQLite's result code for a file that is not a database.
        Assert.Equal(26, sql.OpenFailure!.ErrorCode);
        Assert.Contains(path, sql.OpenFailure.Message, StringComparison.Ordinal);
        // Kept for the caller, which tells it once; the layer does not log it a second time.
        log.AssertHasNo(LogLevel.Error, path);
        // After a failed open the helper stays usable without raising: queries answer null and
        // table checks answer false, so a caller has to look at IsConnectionOpen or OpenFailure to
        // learn why.
        Assert.Null(sql.ExecuteQuery("SELECT 1"));
        Assert.False(sql.IsTableExist("StageInfo"));
        // Compared byte for byte, since opening must not overwrite or recreate a file the player
        // may still want to recover.
        Assert.Equal(bytes, File.ReadAllBytes(path));
    }

    [Fact]
    public void Open_OfAPathThatIsAFolder_FailsNamingTheFile()
    {
        string path = _folder.File("hopvale.db");
        // A folder bearing the database's own name makes the open itself fail, a different case
        // from a file that opens but holds the wrong content.
        Directory.CreateDirectory(path);
        using var log = new LogCapture();
        var sql = new QzSqliteHelper();

        sql.OpenConnection(path);

        Assert.False(sql.IsConnectionOpen);
        Assert.Contains("Could not open database file: " + path, sql.OpenFailure!.Message, StringComparison.Ordinal);
        // Kept for the caller, which tells it once; the layer does not log it a second time.
        log.AssertHasNo(LogLevel.Error, path);
        Assert.Null(sql.ExecuteScalar("SELECT 1"));
    }

    [Fact]
    public void Open_InAFolderThatCannotBeCreated_FailsNamingTheFileAndTheReason()
    {
        // A plain file stands where a parent folder is needed, so "not-a-folder/data" cannot be
        // created. The failure comes before SQLite is asked for anything, yet it is reported
        // through the same OpenFailure, with the reason added.
        string blocker = _folder.File("not-a-folder");
        File.WriteAllText(blocker, "x");
        string path = Path.Combine(blocker, "data", "hopvale.db");
        var sql = new QzSqliteHelper();

        sql.OpenConnection(path);

        Assert.False(sql.IsConnectionOpen);
        Assert.Contains(path, sql.OpenFailure!.Message, StringComparison.Ordinal);
        Assert.Contains("cannot create folder", sql.OpenFailure.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void Model_OverADatabaseThatCannotOpen_StopsWithAClearError()
    {
        File.WriteAllText(_folder.File(GameInfo.DatabaseFileName), "this is a text file, not a database, and it is long enough to have a header");
        // The model's constructor takes no path, so the folder has to be set through this static
        // call before the model is made.
        QzSqliteHelper.SetDataPath(_folder.Path);

        // The helper only stores an open failure; the model turns it into an exception, so the
        // game does not go on without its data. The message still names the file.
        var error = Assert.Throws<QzSqliteException>(() => new GameDataModel());

        Assert.Contains(_folder.File(GameInfo.DatabaseFileName), error.Message, StringComparison.Ordinal);
    }

    /// <summary>
    /// A relative folder would depend on where the process was started, so only a rooted path below
    /// the root is accepted.
    /// </summary>
    [Theory]
    [InlineData("relative/folder")]
    [InlineData("/")]
    public void SetDataPath_RefusesTheWorkingDirectoryAndTheRoot(string folder) =>
        Assert.Throws<ArgumentException>(() => QzSqliteHelper.SetDataPath(folder));

    [Fact]
    public void Insert_OfARepeatedKey_IsReportedAndLogged_AndChangesNothing()
    {
        var sql = Open();
        // Names, types and constraints are parallel lists; null in the last one means the column
        // has no constraint.
        sql.CreateTable("T", ["id", "name"], ["INTEGER", "TEXT"], ["PRIMARY KEY", null]);
        // Values go into the statement as given, so text has to bring its own SQL quotes:
        // "'first'" is stored as first.
        Assert.NotNull(sql.Insert("T", ["id", "name"], ["1", "'first'"]));
        using var log = new LogCapture();

        // Insert issues a plain INSERT, so a taken key is refused and the old row stays. Replace
        // would overwrite it.
        var result = sql.Insert("T", ["id", "name"], ["1", "'second'"]);

        Assert.Null(result);
        log.AssertHas(LogLevel.Error, "UNIQUE constraint failed");
        Assert.Equal("first", sql.ExecuteScalar("SELECT name FROM T WHERE id = 1"));
    }

    [Fact]
    public void Statement_ThatDoesNotCompile_AnswersNullAndIsLogged()
    {
        var sql = Open();
        using var log = new LogCapture();

        // One syntax error and two missing tables, through three different methods. Each answers
        // null and writes one error line, which makes the count of 3 below exact.
        Assert.Null(sql.ExecuteQuery("SELEC nothing FROM nowhere"));
        Assert.Null(sql.ExecuteNonQuery("DELETE FROM missing_table"));
        Assert.Null(sql.SelectAll("missing_table"));

        Assert.Equal(3, log.Lines.Count(l => l.Level == LogLevel.Error));
    }

    [Fact]
    public void ExecuteNonQuery_OfAStatementThatYieldsRows_Raises()
    {
        var db = new QzSqliteDatabase();
        db.Open(_folder.File("a.db"));

        // A SELECT yields a row where the call expects a statement that simply finishes, and that
        // counts as an error. The message begins with the statement's own text.
        var error = Assert.Throws<QzSqliteException>(() => db.ExecuteNonQuery("SELECT 1"));

        Assert.Contains("SELECT 1 Could not execute SQL statement.ErrorCode:", error.Message, StringComparison.Ordinal);
        db.Close();
    }

    [Fact]
    public void BulkInsert_WithARepeatedKey_KeepsTheFirst_SkipsTheSecond_AndCommitsTheRest()
    {
        var sql = Open();
        sql.CreateTable("T", ["id", "name"], ["INTEGER", "TEXT"], ["PRIMARY KEY", null]);
        using var log = new LogCapture();
        // Refused keys are logged at Debug, so the threshold is lowered for this call. It is
        // shared by the whole process, hence the restore in the finally block.
        var level = GameLog.Level;
        GameLog.Level = LogLevel.Debug;
        bool all;
        try
        {
            // The lists pair up row by row: (1, a), (1, b), (2, c). The second row repeats key 1
            // and is skipped without undoing the others.
            all = sql.BulkInsert("T", [["id", "name"], ["id", "name"], ["id", "name"]], [["1", "'a'"], ["1", "'b'"], ["2", "'c'"]]);
        }
        finally
        {
            GameLog.Level = level;
        }

        // False means that at least one row was refused, not that nothing was stored: two of the
        // three rows are in the table.
        Assert.False(all);
        // Refused keys are how the built-in data keeps a key's first row, so they are logged quietly.
        log.AssertHas(LogLevel.Debug, "UNIQUE constraint failed");
        var rows = sql.ExecuteQuery("SELECT id, name FROM T ORDER BY id")!.Rows;
        Assert.Equal([[1L, "a"], [2L, "c"]], rows);
    }

    /// <summary>Every way a transaction can end badly: its commit refused, its work raising or answering false.</summary>
    public static TheoryData<string> TransactionEnds => new()
    {
        "bulk insert, commit refused",
        "in transaction, commit refused",
        "in transaction, work raises",
        "try transaction, commit refused",
        "try transaction, work answers false",
        "try transaction, work raises",
    };

    [Theory]
    [MemberData(nameof(TransactionEnds))]
    public void Transaction_ThatFails_IsEnded_SoTheNextWriteReachesTheFile(string end)
    {
        var sql = Open();
        sql.CreateTable("T", ["id", "name"], ["INTEGER", "TEXT"], ["PRIMARY KEY", null]);
        int commits = 0;
        // The hook sees each statement's text before it runs, and "end" is the text that commits.
        // Only the first commit in the "commit refused" cases is made to fail; in the other cases
        // the count never moves, as the name test comes before it.
        QzSqliteDatabase.BeforeStatement = (_, text) =>
        {
            if (text == "end" && end.EndsWith("commit refused", StringComparison.Ordinal) && ++commits == 1)
            {
                throw new QzSqliteException(13, "database or disk is full") { Reason = "database or disk is full" };
            }
        };
        try
        {
            Action insert = () => sql.ExecuteNonQuery("INSERT INTO T VALUES (1, 'lost')");
            // The three entry points report failure differently. BulkInsert and TryTransaction
            // answer false when the commit is refused, while InTransaction raises. An exception
            // from the work itself passes through InTransaction and TryTransaction alike, keeping
            // its type.
            switch (end)
            {
                case "bulk insert, commit refused":
                    Assert.False(sql.BulkInsert("T", [["id", "name"]], [["1", "'lost'"]]));
                    break;
                case "in transaction, commit refused":
                    Assert.Throws<QzSqliteException>(() => sql.InTransaction(insert));
                    break;
                case "in transaction, work raises":
                    Assert.Throws<InvalidOperationException>(() => sql.InTransaction(() =>
                    {
                        insert();
                        throw new InvalidOperationException("the work failed");
                    }));
                    break;
                case "try transaction, commit refused":
                    // The insert succeeds, so the work answers true and the transaction gets as
                    // far as the commit, which the hook refuses.
                    Assert.False(sql.TryTransaction(() => sql.ExecuteNonQuery("INSERT INTO T VALUES (1, 'lost')") is not null));
                    break;
                case "try transaction, work answers false":
                    // The insert succeeds and gives a non-null result, so "is null" makes the work
                    // answer false after a row was written. That row then has to be rolled back.
                    Assert.False(sql.TryTransaction(() => sql.ExecuteNonQuery("INSERT INTO T VALUES (1, 'lost')") is null));
                    break;
                case "try transaction, work raises":
                    Assert.Throws<InvalidOperationException>(() => sql.TryTransaction(() =>
                    {
                        insert();
                        throw new InvalidOperationException("the work failed");
                    }));
                    break;
            }
        }
        finally
        {
            QzSqliteDatabase.BeforeStatement = null;
        }

        // With a transaction still open, the next write would join it and be lost on close,
        // although it had seemed to succeed.
        Assert.False(sql.qzSqliteDatabase!.InTransaction, "the connection is still inside the failed transaction");
        Assert.NotNull(sql.Replace("T", ["id", "name"], ["2", "'next'"]));
        // Read by another connection: only what was committed is there.
        Assert.Equal([[2L, "next"]], SaveFile.Query(_folder.File("layer.db"), "SELECT id, name FROM T"));
    }

    [Fact]
    public void Query_ReturnsValuesByStorageClass_WhateverTheDeclaredType()
    {
        var sql = Open();
        // The declared types matter on the way in, because SQLite converts by column affinity: 7
        // in a TEXT column is stored as "7", and 3 in a FLOAT column as 3.0.
        sql.ExecuteNonQuery("CREATE TABLE V (t TEXT, i TEXT, r FLOAT, b BLOB, n INTEGER)");
        sql.ExecuteNonQuery("INSERT INTO V VALUES (\"True\", 7, 1.5, x'0102', NULL)");
        sql.ExecuteNonQuery("CREATE TABLE W (w FLOAT, d INTEGER)");
        sql.ExecuteNonQuery("INSERT INTO W VALUES (3, 12)");

        var v = sql.ExecuteQuery("SELECT * FROM V")!;
        var w = sql.ExecuteQuery("SELECT * FROM W")!;

        Assert.Equal(["t", "i", "r", "b", "n"], v.Columns);
        // Reading follows what is stored: text gives string, real gives double and integer gives
        // long. A blob and a NULL both come back as null, so a caller cannot tell them apart.
        Assert.Equal(["True", "7", 1.5, null, null], v.Rows[0]);
        Assert.Equal([3.0, 12L], w.Rows[0]);
    }

    private QzSqliteHelper Open()
    {
        var sql = new QzSqliteHelper();
        sql.OpenConnection(_folder.File("layer.db"));
        // OpenConnection does not raise when it fails, so without this check a bad open would
        // surface later as puzzling null answers.
        Assert.True(sql.IsConnectionOpen);
        return sql;
    }

    private RecordingSqliteHelper OpenRecording()
    {
        var sql = new RecordingSqliteHelper();
        sql.OpenConnection(_folder.File("golden.db"));
        Assert.True(sql.IsConnectionOpen);
        return sql;
    }
}
