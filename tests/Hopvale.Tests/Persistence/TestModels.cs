using Hopvale.Names;
using qZ.Datas.Sqlites.Orm;
using qZ.Excel;

namespace Hopvale.Tests.Persistence;

/// <summary>The game's binding: "hopvale.db" in the data folder, with the built-in data generator.</summary>
internal sealed class GameDataModel : SqliteOrmModel
{
    public override string GetDbName() => GameInfo.DatabaseFileName;

    public override Generator NewGenerator() => new HopvaleGenerator();
}

/// <summary>A model over an empty database, for the cache's own behaviour.</summary>
internal sealed class EmptyModel : SqliteOrmModel
{
    public override string GetDbName() => "empty.db";

    public override Generator NewGenerator() => new NoTables();

    private sealed class NoTables : Generator
    {
        public override List<GenerateInfo>? GetGenerateInfos() => null;

        public override void Generate(QzSqliteOrmHelper orm, List<GenerateInfo>? generateInfos)
        {
        }
    }
}
