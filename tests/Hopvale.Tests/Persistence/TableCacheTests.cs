/*
 * Runs the ORM's per-table row cache against a real SQLite file and compares the cached list with
 * what a second connection reads from that file. The constructor points the data path at a fresh
 * temporary folder, makes the model and stores two rows, cash1 with 5000 and cash2 with 13000, on
 * which the expected strings build. A typical test takes the list with SelectAll, changes the
 * table through the model, then checks that list again. xUnit makes a new instance per test, so
 * rows do not carry over.
 */
using qZ.Datas.Sqlites.Orm;
using qZ.Datas.Sqlites.QzSqlite;
using qZ.Excel;

namespace Hopvale.Tests.Persistence;

public sealed class TableCacheTests : IDisposable
{
    private readonly TempFolder _folder = new();
    private readonly EmptyModel _model;

    public TableCacheTests()
    {
        // The data path is static state, so it is set before the model is made; that puts
        // "empty.db" into this test's own folder.
        QzSqliteHelper.SetDataPath(_folder.Path);
        _model = new EmptyModel();
        _model.CreateTable<ShopInfo>();
        _model.BulkInsert([new ShopInfo { id = "cash1", count = 5000 }, new ShopInfo { id = "cash2", count = 13000 }]);
    }

    public void Dispose()
    {
        // The connection goes first: Windows will not delete an open file, and TempFolder swallows
        // the IOException, so a wrong order would silently leave folders behind.
        _model.CloseConnection();
        _folder.Dispose();
    }

    [Fact]
    public void SelectAll_HandsOutTheSameList_AndInPlaceEditsAreSeenByEveryReader()
    {
        var first = _model.SelectAll<ShopInfo>();
        // Nothing saves this edit. A later read still shows 1 because it hands out the same
        // objects instead of going back to the file.
        first[0].count = 1;

        Assert.Same(first, _model.SelectAll<ShopInfo>());
        Assert.Same(first, _model.SelectAll(typeof(ShopInfo)));
        Assert.Equal(1, _model.SelectAll<ShopInfo>()[0].count);
    }

    [Fact]
    public void InsertOrUpdate_PutsTheNewObjectInPlace_AndASavedRowIsReadBackByAFreshConnection()
    {
        var list = _model.SelectAll<ShopInfo>();
        // Kept to show that the row is replaced by another object, not copied into: this one must
        // still say 13000 afterwards.
        var old = list[1];

        // The key cash2 is already there, so the new object takes index 1; cash7 is unknown and
        // goes to the end.
        _model.InsertOrUpdate(new ShopInfo { id = "cash2", price_dollars = "4.99", count = 99 });
        _model.InsertOrUpdate(new ShopInfo { id = "cash7", count = 7 });

        Assert.Equal(["cash1", "cash2", "cash7"], list.Select(r => r.id));
        Assert.Equal(99, list[1].count);
        Assert.Equal(13000, old.count);
        // A helper that has not read the table yet can only take its rows from the file, so this
        // proves the writes were saved and not just cached.
        var fresh = new QzSqliteOrmHelper();
        fresh.OpenConnection(QzSqliteHelper.GetConnectionString(_model.GetDbName()));
        Assert.Equal(["cash1:5000", "cash2:99", "cash7:7"], fresh.SelectAll<ShopInfo>().Select(r => $"{r.id}:{r.count}"));
        fresh.CloseConnection();
    }

    [Fact]
    public void Writes_AfterTheFirstRead_KeepTheCachedListInStep()
    {
        // The read has to come before the writes, as the test is about a list that is already
        // cached when the table changes.
        var list = _model.SelectAll<ShopInfo>();

        _model.BulkInsert([new ShopInfo { id = "cash3" }, new ShopInfo { id = "cash4" }]);
        _model.Insert(new ShopInfo { id = "cash5" });
        _model.Update(new ShopInfo { id = "cash1", count = 2 });
        // A new object with only the key set is enough: the cached row is found by id, not by
        // reference.
        _model.Delete(new ShopInfo { id = "cash4" });

        // From cash1 and cash2, the inserts add cash3, cash4 and cash5, the update sets cash1 to 2
        // and the delete takes cash4 out. Rows made without a count show 0.
        Assert.Equal(["cash1:2", "cash2:13000", "cash3:0", "cash5:0"], list.Select(r => $"{r.id}:{r.count}"));
        // The predicate also gets the row's position, so i < 2 picks the first two rows, found at
        // 0 and 1 of the cached list.
        Assert.Equal([0, 1], _model.Where<ShopInfo>((row, i) => i < 2).Select(r => list.IndexOf(r)));
    }

    [Fact]
    public void Insert_IntoATableNotReadYet_CachesTheRowOnce_AndDeleteTakesItOut()
    {
        // A second model over the same file starts with nothing cached while two rows are already
        // stored. Caching just the inserted row would hide those two; adding it on top of a full
        // load would list cash5 twice.
        _model.CloseConnection();
        var fresh = new EmptyModel();
        try
        {
            var row = new ShopInfo { id = "cash5", count = 5 };
            Assert.True(fresh.Insert(row));
            Assert.Equal(["cash1", "cash2", "cash5"], fresh.SelectAll<ShopInfo>().Select(r => r.id));
            Assert.Same(row, fresh.SelectAll<ShopInfo>()[2]);

            Assert.True(fresh.Delete(row));
            Assert.Equal(["cash1", "cash2"], fresh.SelectAll<ShopInfo>().Select(r => r.id));
        }
        finally
        {
            fresh.CloseConnection();
        }
    }

    [Fact]
    public void BulkInsert_CachesOnlyTheRowsTheDatabaseKept()
    {
        var list = _model.SelectAll<ShopInfo>();
        var refused = new ShopInfo { id = "cash1", count = 1 };

        // cash1 is stored already and cash6 is listed twice: the database keeps cash6 once, and so does the cache.
        bool all = _model.BulkInsert([refused, new ShopInfo { id = "cash6", count = 6 }, new ShopInfo { id = "cash6", count = 7 }]);

        Assert.False(all);
        Assert.Equal(["cash1:5000", "cash2:13000", "cash6:6"], list.Select(r => $"{r.id}:{r.count}"));
        Assert.DoesNotContain(list, r => ReferenceEquals(r, refused));
        // This connection counts the stored rows, then drops the table without the model's cache
        // hearing of it.
        var other = new QzSqliteOrmHelper(_model.GetDbName());
        Assert.Equal(3, other.SelectAll<ShopInfo>().Count);

        // A table gone under the model refuses every row: none of them may look saved.
        other.DropTable<ShopInfo>();
        other.CloseConnection();
        Assert.False(_model.BulkInsert([new ShopInfo { id = "cash7" }]));
        Assert.DoesNotContain(list, r => r.id == "cash7");
    }

    [Fact]
    public void BulkInsert_WithKeysAlreadyCachedOrRepeated_KeepsTheFirstOfEachKey_LikeTheDatabase()
    {
        var list = _model.SelectAll<ShopInfo>();

        // One of the three rows is stored, yet the answer is false: true means that every row went
        // in.
        bool all = _model.BulkInsert([new ShopInfo { id = "cash2", count = 1 }, new ShopInfo { id = "cash3", count = 3 }, new ShopInfo { id = "cash3", count = 4 }]);

        Assert.False(all);
        Assert.Equal(["cash1:5000", "cash2:13000", "cash3:3"], list.Select(r => $"{r.id}:{r.count}"));
        var fresh = new QzSqliteOrmHelper(_model.GetDbName());
        Assert.Equal(list.Select(r => $"{r.id}:{r.count}"), fresh.SelectAll<ShopInfo>().Select(r => $"{r.id}:{r.count}"));
        fresh.CloseConnection();
    }

    // A read that stops on an error after some rows (a damaged page further on) must not pass those rows off as the
    // table: a caller would cache them and save over the rest.
    [Fact]
    public void ARead_ThatFailsPartway_GivesNoRows_NotTheFirstOnes()
    {
        using var log = new LogCapture();
        // With rows set to 1, cash1 is delivered and the read breaks off at cash2, so a partial
        // result would hold one row.
        var orm = new QzSqliteOrmHelper(new FailingAfter(_model.GetDbName(), rows: 1));

        Assert.Empty(orm.SelectAll<ShopInfo>());
        log.AssertHas(Hopvale.Engine.Logging.LogLevel.Error, "disk image is malformed");
        orm.CloseConnection();
    }

    [Fact]
    public void ReadOfAMissingTable_CachesAnEmptyListForTheRun()
    {
        var missing = _model.SelectAll<SlotInfo>();
        _model.CreateTable<SlotInfo>();
        var other = new QzSqliteOrmHelper(_model.GetDbName());
        // Written through another connection, so the model's cached list is not told about the
        // row.
        other.Insert(new SlotInfo { ID = 1 });
        other.CloseConnection();

        Assert.Empty(missing);
        // Neither creating the table nor filling it elsewhere refreshes an empty list once it is
        // cached.
        Assert.Same(missing, _model.SelectAll<SlotInfo>());
    }

    [Fact]
    public void DeleteAllAndDropTable_ForgetTheCachedList()
    {
        var list = _model.SelectAll<ShopInfo>();

        _model.DeleteAll<ShopInfo>();

        Assert.NotSame(list, _model.SelectAll<ShopInfo>());
        Assert.Empty(_model.SelectAll<ShopInfo>());
        _model.DropTable<ShopInfo>();
        Assert.False(_model.IsTableExist<ShopInfo>());
    }

    [Fact]
    public void DropTable_ForgetsTheCachedRows()
    {
        var list = _model.SelectAll<ShopInfo>();
        Assert.Equal(2, list.Count);

        _model.DropTable<ShopInfo>();
        _model.CreateTable<ShopInfo>();

        Assert.Empty(_model.SelectAll<ShopInfo>());
        // The cache lets go of the old list without clearing it, so a caller still holding it
        // keeps its two rows.
        Assert.Equal(2, list.Count);
    }

    [Fact]
    public void BulkInsert_OfOnlyNewRows_AnswersTrue_AndTheyAreReadBack()
    {
        var list = _model.SelectAll<ShopInfo>();

        Assert.True(_model.BulkInsert([new ShopInfo { id = "cash3", count = 3 }, new ShopInfo { id = "cash4", count = 4 }]));

        Assert.Equal(["cash1:5000", "cash2:13000", "cash3:3", "cash4:4"], list.Select(r => $"{r.id}:{r.count}"));
        Assert.Equal(list.Select(r => $"{r.id}:{r.count}"), FileRows());
    }

    [Fact]
    public void BulkInsert_RepeatingAKey_AnswersFalse_AndLeavesCacheAndFileAgreeing()
    {
        var list = _model.SelectAll<ShopInfo>();
        var cached = list[1];

        bool all = _model.BulkInsert(
        [
            new ShopInfo { id = "cash2", count = 1 },
            new ShopInfo { id = "cash3", count = 3 },
            new ShopInfo { id = "cash3", count = 33 },
        ]);

        Assert.False(all);
        Assert.Equal(["cash1:5000", "cash2:13000", "cash3:3"], FileRows());
        Assert.Equal(FileRows(), list.Select(r => $"{r.id}:{r.count}"));
        // A refused row must not take the place of the cached object, unlike InsertOrUpdate, which
        // swaps it.
        Assert.Same(cached, list[1]);
    }

    /// <summary>The table's rows as a second connection reads them from the file.</summary>
    private List<string> FileRows()
    {
        var fresh = new QzSqliteOrmHelper(_model.GetDbName());
        try
        {
            // The spread builds the whole list before the finally block closes the connection.
            return [.. fresh.SelectAll<ShopInfo>().Select(r => $"{r.id}:{r.count}")];
        }
        finally
        {
            fresh.CloseConnection();
        }
    }

    /// <summary>A connection whose reads fail as a damaged file's do, after the given number of rows.</summary>
    private sealed class FailingAfter(string dbName, int rows) : QzSqliteHelper(dbName)
    {
        public override bool ReadRows(string text, Action<string[]> onColumns, Action<object?[]> onRow)
        {
            int read = 0;
            return base.ReadRows(text, onColumns, values =>
            {
                // The count is compared before it goes up: with rows at 1 the first row sees 0 and
                // passes, the second sees 1 and throws. Code 11 is SQLite's result for a corrupt
                // database.
                if (read++ == rows)
                {
                    throw new QzSqliteException(11, "database disk image is malformed");
                }
                onRow(values);
            });
        }
    }
}
