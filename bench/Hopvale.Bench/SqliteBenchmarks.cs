using BenchmarkDotNet.Attributes;
using Hopvale.Engine.Logging;
using Hopvale.Names;
using qZ.Datas.Sqlites.Orm;
using qZ.Datas.Sqlites.QzSqlite;
using qZ.Excel;

namespace Hopvale.Bench;

/// <summary>The database costs the game pays on the main thread: a settings save, a bulk fill, and the first start.</summary>
// A fill and a first start each need a fresh table, so they run one invocation per iteration: enough
// iterations that the figure is a distribution and not three single calls.
[WarmupCount(5)]
[IterationCount(30)]
[MemoryDiagnoser]
[MedianColumn]
public class SqliteBenchmarks
{
    private string _folder = "";
    private GameModel? _model;
    private QzSqliteOrmHelper? _orm;
    private List<HopvaleAttribute> _thousandRows = [];
    private int _gold;

    [GlobalSetup]
    public void Setup()
    {
        GameLog.WriteToStandardError = false;
        _folder = Path.Combine(Path.GetTempPath(), "hopvale-bench-" + Guid.NewGuid().ToString("N"));
        QzSqliteHelper.SetDataPath(_folder);
        _model = new GameModel();
        _model.CreateTable<HopvaleAttribute>();
        _orm = new QzSqliteOrmHelper();
        _orm.OpenConnection(Path.Combine(_folder, "bulk.db"));
        _thousandRows = [.. Enumerable.Range(0, 1000).Select(i => new HopvaleAttribute { id = "key" + i, value = i.ToString(System.Globalization.CultureInfo.InvariantCulture), type = "int" })];
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _model?.CloseConnection();
        _orm?.CloseConnection();
        Directory.Delete(_folder, recursive: true);
    }

    /// <summary>One settings row saved through the cache to the file (REPLACE INTO), as every setting change does.</summary>
    [Benchmark]
    public bool SettingsWriteThrough() =>
        _model!.InsertOrUpdate(new HopvaleAttribute { id = "gold", value = (++_gold).ToString(System.Globalization.CultureInfo.InvariantCulture), type = "int" });

    [IterationSetup(Target = nameof(BulkInsertThousandRows))]
    public void EmptyBulkTable()
    {
        _orm!.DropTable<HopvaleAttribute>();
        _orm.CreateTable<HopvaleAttribute>();
    }

    /// <summary>A thousand rows in one transaction.</summary>
    [Benchmark]
    public bool BulkInsertThousandRows() => _orm!.BulkInsert(_thousandRows);

    [IterationSetup(Target = nameof(FirstStartSeeding))]
    public void RemoveSeededFile()
    {
        foreach (string file in Directory.GetFiles(_folder, "seed.db*"))
        {
            File.Delete(file);
        }
    }

    /// <summary>Open an empty file and create and fill every game-data table.</summary>
    [Benchmark]
    public void FirstStartSeeding() => new SeedModel().CloseConnection();

    private sealed class GameModel : SqliteOrmModel
    {
        public override string GetDbName() => GameInfo.DatabaseFileName;

        public override Generator NewGenerator() => new HopvaleGenerator();
    }

    private sealed class SeedModel : SqliteOrmModel
    {
        public override string GetDbName() => "seed.db";

        public override Generator NewGenerator() => new HopvaleGenerator();
    }
}
