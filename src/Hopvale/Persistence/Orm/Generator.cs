namespace qZ.Datas.Sqlites.Orm;

/// <summary>Builds and migrates the tables of a model, straight through the database, right after it opens.</summary>
public abstract class Generator
{
    public abstract List<GenerateInfo>? GetGenerateInfos();

    public abstract void Generate(QzSqliteOrmHelper orm, List<GenerateInfo>? generateInfos);
}
