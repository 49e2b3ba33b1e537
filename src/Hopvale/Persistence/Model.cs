using qZ.Datas.Sqlites.Orm;
using qZ.Datas.Sqlites.QzSqlite;
using qZ.Enjin;
using qZ.Excel;

namespace Hopvale.Persistence;

/// <summary>
/// Owns the game's one table model, bound to "hopvale.db" in the data folder and to the built-in data generator.
/// The connection is opened once per run and shared by every scene's <see cref="Model"/>.
/// </summary>
public sealed class Model : SingletonScript<Model>
{
    private static HopvaleGenerator? sGenerator;
    private static SqliteModel? sShared;
    private SqliteModel? model;

    /// <summary>The table model, made (database opened, tables generated) on first use.</summary>
    public SqliteModel dataModel => model ??= sShared ??= new SqliteModel();

    /// <summary>
    /// Opens the database before the first scene, so a save that cannot be opened stops the start with its reason
    /// instead of letting the game run without saving.
    /// </summary>
    public static void OpenAtStartup(string dataFolder)
    {
        QzSqliteHelper.SetDataPath(dataFolder);
        try
        {
            sShared ??= new SqliteModel();
        }
        catch (QzSqliteException e)
        {
            throw new GameStartException($"the save {QzSqliteHelper.GetConnectionString(GameInfo.DatabaseFileName)} cannot be opened: {e.Message}", e);
        }
    }

    public void initModel() => model = sShared = new SqliteModel();

    /// <summary>Drops the shared connection so the next use opens the current data folder again (tests switch folders).</summary>
    internal static void ForgetShared()
    {
        sShared?.CloseConnection();
        sShared = null;
    }

    protected override void OnStart()
    {
        // The level select needs the level rows; reading them now keeps that screen's first open quick.
        dataModel.SelectAll<StageInfo>();
    }

    /// <summary>The table model of "hopvale.db" with the built-in data generator.</summary>
    public sealed class SqliteModel : SqliteOrmModel
    {
        public override string GetDbName() => GameInfo.DatabaseFileName;

        public override Generator NewGenerator() => sGenerator ??= new HopvaleGenerator();
    }
}
