using System.Globalization;
using BenchmarkDotNet.Attributes;
using Hopvale.Engine.Logging;
using qZ.Datas.Sqlites.Orm;
using qZ.Datas.Sqlites.QzSqlite;
using qZ.Excel;

namespace Hopvale.Bench;

/// <summary>
/// Reading a whole table and the model's bulk fill at 1k and 10k rows: both should grow with the row count,
/// so ten times the rows costs about ten times the time.
/// </summary>
// A fill and a first start each need a fresh table, so they run one invocation per iteration: enough
// iterations that the figure is a distribution and not three single calls.
[WarmupCount(5)]
[IterationCount(30)]
[MemoryDiagnoser]
[MedianColumn]
[MinColumn]
[MaxColumn]
public class TableScaleBenchmarks
{
    private string _folder = "";
    private QzSqliteOrmHelper _filled = null!;
    private FillModel _model = null!;
    private List<HopvaleAttribute> _rows = [];

    [Params(1_000, 10_000)]
    public int Rows { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        GameLog.WriteToStandardError = false;
        _folder = Path.Combine(Path.GetTempPath(), "hopvale-bench-" + Guid.NewGuid().ToString("N"));
        QzSqliteHelper.SetDataPath(_folder);
        _rows = [.. Enumerable.Range(0, Rows).Select(i => new HopvaleAttribute { id = "key" + i, value = i.ToString(CultureInfo.InvariantCulture), type = "int" })];
        _filled = new QzSqliteOrmHelper("read.db");
        _filled.CreateTable<HopvaleAttribute>();
        _filled.BulkInsert(_rows);
        _model = new FillModel();
        if (ReadTable() != Rows)
        {
            throw new InvalidOperationException($"the read table holds {ReadTable()} rows, not {Rows}");
        }
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _filled.CloseConnection();
        _model.CloseConnection();
        Directory.Delete(_folder, recursive: true);
    }

    /// <summary>Every row of the table read into new row objects.</summary>
    [Benchmark]
    public int ReadTable() => _filled.SelectAll<HopvaleAttribute>().Count;

    [IterationSetup(Target = nameof(ModelBulkInsert))]
    public void EmptyModelTable()
    {
        _model.DropTable<HopvaleAttribute>();
        _model.CreateTable<HopvaleAttribute>();
        _model.SelectAll<HopvaleAttribute>();
    }

    /// <summary>The model's bulk fill: one transaction, and every row joins the cached list once.</summary>
    [Benchmark]
    public bool ModelBulkInsert() => _model.BulkInsert(_rows);

    private sealed class FillModel : SqliteOrmModel
    {
        public override string GetDbName() => "fill.db";

        public override Generator NewGenerator() => new EmptyGenerator();
    }

    private sealed class EmptyGenerator : Generator
    {
        public override List<GenerateInfo>? GetGenerateInfos() => null;

        public override void Generate(QzSqliteOrmHelper orm, List<GenerateInfo>? generateInfos)
        {
        }
    }
}
