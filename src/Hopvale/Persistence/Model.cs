using System.Globalization;
using Hopvale.Names;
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
        if (sShared is not null)
        {
            return;
        }
        string path = QzSqliteHelper.GetConnectionString(GameInfo.DatabaseFileName);
        try
        {
            if (SaveAccess.WhyRefused(path) is { } reason)
            {
                throw new SaveRefusedException(reason);
            }
            sShared = new SqliteModel();
        }
        catch (SaveRefusedException e)
        {
            throw new GameStartException($"the save {path} is refused: {e.Message}; it was left untouched", e);
        }
        catch (QzSqliteException e)
        {
            throw new GameStartException($"the save {path} cannot be opened: {e.Message}", e);
        }
    }

    /// <summary>
    /// Closes the save at the end of a run, which folds the write-ahead log back into "hopvale.db": the save is
    /// one file at rest.
    /// </summary>
    public static void CloseAtExit()
    {
        sShared?.CloseConnection();
        sShared = null;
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

        /// <summary>The tables of a save; a file whose tables of these names have other columns is not ours.</summary>
        public static IEnumerable<Type> SaveTables =>
            HopvaleGenerator.ContentTableTypes.Append(typeof(DbInfo)).Append(typeof(HopvaleAttribute));

        // Refuses, before anything is written, a file that another program marked or shaped, that is damaged, or
        // that SQLite could open for reading only.
        protected override void CheckBeforeFirstWrite(QzSqliteDatabase database)
        {
            long mark = Convert.ToInt64(database.ExecuteQuery("PRAGMA application_id").Rows[0][0], CultureInfo.InvariantCulture);
            if (mark != 0 && mark != HopvaleGenerator.ApplicationId)
            {
                throw new SaveRefusedException($"it is another program's database (application id {mark})");
            }
            foreach (var type in SaveTables)
            {
                string table = ClassParser.GetTableName(type);
                var stored = database.ExecuteQuery("PRAGMA table_info(" + table + ")").Rows.Select(r => (string)r[1]!).ToArray();
                if (stored.Length > 0 && !stored.Order(StringComparer.OrdinalIgnoreCase).SequenceEqual(
                    ClassParser.Columns(type, true).Select(c => c.Name)
                        .Order(StringComparer.OrdinalIgnoreCase), StringComparer.OrdinalIgnoreCase))
                {
                    throw new SaveRefusedException($"its table {table} has columns ({string.Join(", ", stored)}) that are not this game's");
                }
            }
            string check = Convert.ToString(database.ExecuteQuery("PRAGMA quick_check").Rows[0][0], CultureInfo.InvariantCulture) ?? "";
            if (check != "ok")
            {
                throw new SaveRefusedException("it is damaged (" + check + ")");
            }
            if (database.IsReadOnly)
            {
                throw new SaveRefusedException("it can only be read");
            }
        }
    }
}
