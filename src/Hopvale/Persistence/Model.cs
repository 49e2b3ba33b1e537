using System.Globalization;
using Hopvale.Engine.Hosting;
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
    /// instead of letting the game run without saving. The settings a new player starts with (stamped with
    /// <paramref name="firstRunTicks"/>) are written with the tables, in one transaction: a save is never played
    /// without them. A new save this start made is told to <paramref name="made"/>; the files SQLite keeps beside
    /// the save are SQLite's, which takes them away itself when the last connection closes, and are never told.
    /// </summary>
    public static void OpenAtStartup(string dataFolder, long firstRunTicks, IMadeFiles? made = null)
    {
        QzSqliteHelper.SetDataPath(dataFolder);
        if (sShared is not null)
        {
            return;
        }
        string path = QzSqliteHelper.GetConnectionString(GameInfo.DatabaseFileName);
        try
        {
            if (SaveAccess.WhyRefused(path) is { } refusal)
            {
                throw refusal;
            }
            // What stands beside the save's place before it is made is not this start's to take away with it.
            string[] there = [.. new[] { "-wal", "-shm" }.Where(side => FileKinds.Of(path + side, followLinks: false) is not null)];
            if (FileKinds.Of(path, followLinks: false) is null && MakeNewSave(path))
            {
                // Another program may open the new save as soon as it is there: it goes again only while none has it.
                made?.Made(path, () => QzSqliteDatabase.DeleteAlone(path, keep: there));
            }
            if (!SaveHold.Take(path))
            {
                throw new SaveRefusedException("is in use by another Hopvale, which plays it from another data folder (through a link); close that game and start again", whole: true);
            }
            var generator = sGenerator ??= new HopvaleGenerator();
            generator.FirstRunSettings = DataManger.FirstRunRows(firstRunTicks);
            try
            {
                sShared = new SqliteModel();
            }
            finally
            {
                generator.FirstRunSettings = null;
            }
        }
        catch (SaveRefusedException e)
        {
            throw new GameStartException(e.Whole ? $"the save {path} {e.Message}" : $"the save {path} is refused: {e.Message}; it was left untouched; {e.Advice}", e);
        }
        catch (QzSqliteException e)
        {
            throw new GameStartException(Refusal(path, e), e);
        }
    }

    /// <summary>
    /// The name a new save is made under before it is put in place: no longer than the save's own, as SQLite opens no
    /// database whose journal's path would be too long for it, and the game's alone, so what a killed start left
    /// under it is taken away by the next.
    /// </summary>
    internal const string NewSaveName = "hopvale.nw";

    // Whether this start made the save: false when another program made it meanwhile. What a killed first start left
    // under the new save's name goes, but a folder there is nothing the game made. A write-ahead log where there is no
    // save is another database's, which SQLite would read into the new save (and fold into it, taking it away, were
    // the new save taken away again).
    private static bool MakeNewSave(string path)
    {
        string building = QzSqliteHelper.GetConnectionString(NewSaveName);
        if (FileKinds.Of(building, followLinks: false) == FileKind.Folder)
        {
            throw new SaveRefusedException($"cannot be made: {building}, where a new save is made, is a folder; it was left untouched; move it out of the data folder and start again", whole: true);
        }
        if (FileKinds.Of(path + "-wal", followLinks: false) is not null)
        {
            throw new SaveRefusedException($"cannot be made: beside its place lies a write-ahead log, {path}-wal, with no save of its own, which SQLite would read into the new save; it was left untouched; move the log out of the folder and start again", whole: true);
        }
        return QzSqliteDatabase.CreateWithLog(path, building);
    }

    /// <summary>The one line that tells why SQLite would not open or write the save, and what the player can do.</summary>
    private static string Refusal(string path, QzSqliteException e)
    {
        string folder = Path.GetDirectoryName(path) ?? path;
        string said = e.Reason ?? e.Message;
        // SQLite names some full disks "disk I/O error"; the free space tells them apart.
        return (e.ErrorCode & 0xFF) switch
        {
            SqliteFull => WriteFailure.FullDisk(folder),
            SqliteIoError when !WriteFailure.HasRoom(folder, RoomForAWrite) => WriteFailure.FullDisk(folder),
            SqliteBusy or SqliteLocked => $"the save {path} is in use by another program ({said}); close that program and start again",
            SqliteReadOnly or SqliteIoError or SqliteCantOpen or SqlitePermission =>
                $"the save {path} cannot be written ({said}); it was left untouched; check that its folder and the files hopvale.db-wal and hopvale.db-shm beside it are writable files",
            SqliteNotADatabase => $"the save {path} is refused: it is not a database ({said}); it was left untouched; {SaveRefusedException.MoveAside}",
            SqliteCorrupt => $"the save {path} is refused: it is damaged ({said}); it was left untouched; {SaveRefusedException.MoveAside}",
            _ => $"the save {path} cannot be opened ({said}); it was left untouched",
        };
    }

    private const int SqliteBusy = 5;
    private const int SqliteLocked = 6;
    private const int SqliteReadOnly = 8;
    private const int SqliteIoError = 10;
    private const int SqliteCorrupt = 11;
    private const int SqliteFull = 13;
    private const int SqliteCantOpen = 14;
    private const int SqlitePermission = 3;
    private const int SqliteNotADatabase = 26;

    // Below this much free space a write that failed is taken as a full disk.
    private const long RoomForAWrite = 1024 * 1024;

    /// <summary>
    /// Closes the save at the end of a run, which folds the write-ahead log back into "hopvale.db": the save is
    /// one file at rest.
    /// </summary>
    public static void CloseAtExit()
    {
        sShared?.CloseConnection();
        sShared = null;
        SaveHold.Release();
    }

    public void initModel() => model = sShared = new SqliteModel();

    /// <summary>Drops the shared connection so the next use opens the current data folder again (tests switch folders).</summary>
    internal static void ForgetShared()
    {
        sShared?.CloseConnection();
        sShared = null;
        SaveHold.Release();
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
            var ours = SaveTables.Select(ClassParser.GetTableName).ToHashSet(StringComparer.OrdinalIgnoreCase);
            if (mark == 0)
            {
                // An unmarked file with tables of its own is another program's, not a save stopped before its mark.
                var foreign = database.ExecuteQuery("SELECT name FROM sqlite_master WHERE type = 'table' AND name NOT LIKE 'sqlite_%' ORDER BY name")
                    .Rows.Select(r => (string)r[0]!).Where(name => !ours.Contains(name)).ToArray();
                if (foreign.Length > 0)
                {
                    throw new SaveRefusedException($"it holds tables that are not this game's ({string.Join(", ", foreign)})");
                }
            }
            foreach (var type in SaveTables)
            {
                string table = ClassParser.GetTableName(type);
                var stored = database.ExecuteQuery("PRAGMA table_info(" + table + ")").Rows.Select(r => (string)r[1]!).ToArray();
                if (stored.Length == 0)
                {
                    continue;
                }
                var wanted = ClassParser.Columns(type, true).Select(c => c.Name).ToArray();
                var extra = stored.Except(wanted, StringComparer.OrdinalIgnoreCase).ToArray();
                var missing = wanted.Except(stored, StringComparer.OrdinalIgnoreCase).ToArray();
                if (extra.Length > 0 || missing.Length > 0)
                {
                    throw new SaveRefusedException($"its table {table} {ColumnDifference(extra, missing)}");
                }
            }
            if (HopvaleGenerator.StoredVersion(database) is { } version && version > sGeneratorVersion)
            {
                throw new SaveRefusedException($"was written by a newer version of Hopvale (save version {version}, this one's is {sGeneratorVersion}); it was left untouched; play it with that version, or move it aside to start a new game", whole: true);
            }
            string check = Convert.ToString(database.ExecuteQuery("PRAGMA quick_check").Rows[0][0], CultureInfo.InvariantCulture) ?? "";
            if (check != "ok")
            {
                throw new SaveRefusedException("it is damaged (" + check + ")");
            }
            if (database.IsReadOnly)
            {
                throw new SaveRefusedException("it can only be read", advice: SaveRefusedException.MakeWritable);
            }
        }

        private static string ColumnDifference(string[] extra, string[] missing)
        {
            string has = extra.Length > 0 ? $"has the column{(extra.Length > 1 ? "s" : "")} {string.Join(", ", extra)}, which this game does not have" : "";
            string lacks = missing.Length > 0 ? $"lacks the column{(missing.Length > 1 ? "s" : "")} {string.Join(", ", missing)}" : "";
            return has.Length > 0 && lacks.Length > 0 ? has + ", and " + lacks : has + lacks;
        }

        private static readonly int sGeneratorVersion = new HopvaleGenerator().GetVersion();
    }
}
