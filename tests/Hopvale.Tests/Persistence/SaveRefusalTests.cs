using System.Runtime.Versioning;
using Hopvale.Persistence;
using Hopvale.Tests.Support;
using qZ.Datas.Sqlites.QzSqlite;

namespace Hopvale.Tests.Persistence;

/// <summary>
/// The start's refusal of a save it cannot use, in this process: the reason in the one line, the file as it was. The
/// program's own line and exit code for the same saves are the desktop tests' (BadSaveTests).
/// </summary>
[SupportedOSPlatform("linux")]
public sealed class SaveRefusalTests : IDisposable
{
    private readonly TempFolder _folder = new();

    private string Save => _folder.File("hopvale.db");

    public void Dispose()
    {
        Model.ForgetShared();
        _folder.Dispose();
    }

    [Theory]
    [InlineData("another program's", "another program's database")]
    [InlineData("a newer version's", "was written by a newer version of Hopvale (save version 99, this one's is 5); it was left untouched; play it with that version")]
    [InlineData("random bytes", "not a database")]
    [InlineData("truncated", "malformed")]
    [InlineData("read-only", "the file is read-only")]
    public void OpenAtStartup_RefusesTheSave_NamingWhy_AndLeavesItUntouched(string kind, string reason)
    {
        Make(kind);
        byte[] before = File.ReadAllBytes(Save);
        Model.ForgetShared();

        var refusal = Assert.Throws<GameStartException>(() => Model.OpenAtStartup(_folder.Path, 0));

        Assert.StartsWith($"the save {Save} ", refusal.Message);
        Assert.Contains(reason, refusal.Message);
        Assert.Equal(before, File.ReadAllBytes(Save));
        Assert.False(File.Exists(Save + "-wal") && new FileInfo(Save + "-wal").Length > 0, "the refused save got a write-ahead log");
    }

    [Theory]
    [InlineData("no other connection")]
    [InlineData("another program's connection")]
    [InlineData("a backup put in its place while it is built")]
    public void NewSave_OfAFirstStartRefusedAtItsFirstWrite_IsTakenAwayOnlyWhileNoOtherConnectionHasIt_AndNeverTakesAnotherSavesPlace(string other)
    {
        // A player restoring a backup while the start builds its new save: the backup is the save from then on.
        byte[] backup = other == "a backup put in its place while it is built" ? PlayedSave() : [];
        using var folder = Hopvale.Desktop.DataFolder.Claim(_folder.Path, out string? refusal);
        Assert.True(folder is not null, refusal);
        QzSqliteDatabase? theirs = null;
        Model.ForgetShared();
        // The first write fails as on a full disk; the other program has opened the new save just before.
        QzSqliteDatabase.BeforeStatement = (_, text) =>
        {
            if (backup.Length > 0 && !File.Exists(Save) && File.Exists(_folder.File("hopvale.nw")))
            {
                File.WriteAllBytes(Save, backup);
            }
            if (text.StartsWith("PRAGMA application_id = ", StringComparison.Ordinal))
            {
                if (other == "another program's connection")
                {
                    theirs = new QzSqliteDatabase();
                    theirs.Open(Save);
                }
                throw new QzSqliteException(13, "database or disk is full") { Reason = "database or disk is full" };
            }
        };
        try
        {
            Assert.Throws<GameStartException>(() => Model.OpenAtStartup(_folder.Path, 0, folder));
        }
        finally
        {
            QzSqliteDatabase.BeforeStatement = null;
        }
        Model.CloseAtExit();

        folder.LeaveAsFound();

        // Taken away, the new save leaves nothing behind; kept, it stays with the other program's files beside it; a
        // backup stays byte for byte, and nothing of the new save is left beside it.
        string[] left = other switch
        {
            "no other connection" => [],
            "another program's connection" => ["hopvale.db", "hopvale.db-shm", "hopvale.db-wal"],
            _ => ["hopvale.db"],
        };
        Assert.Equal(left, Directory.GetFileSystemEntries(_folder.Path).Select(Path.GetFileName).Order(StringComparer.Ordinal));
        if (backup.Length > 0)
        {
            Assert.Equal(backup, File.ReadAllBytes(Save));
        }
        theirs?.Close();
    }

    // The bytes of a save played to the main scene and closed, made in a folder of its own.
    private static byte[] PlayedSave()
    {
        using var elsewhere = new TempFolder();
        using (var game = new TestGame())
        {
            game.StartToTheBar();
            game.CloseInto(elsewhere.Path);
        }
        return File.ReadAllBytes(elsewhere.File("hopvale.db"));
    }

    private void Make(string kind)
    {
        switch (kind)
        {
            case "another program's":
                SaveFile.Query(Save, "PRAGMA application_id = 1128879432");
                SaveFile.Query(Save, "CREATE TABLE notes (id INTEGER PRIMARY KEY, text TEXT)");
                break;
            case "a newer version's":
                MakeGoodSave();
                SaveFile.Query(Save, "UPDATE DbInfo SET value = '99' WHERE key = 'version'");
                break;
            case "random bytes":
                File.WriteAllBytes(Save, [.. Enumerable.Range(0, 8192).Select(i => (byte)(i * 73 % 251))]);
                break;
            case "truncated":
                MakeGoodSave();
                byte[] whole = File.ReadAllBytes(Save);
                File.WriteAllBytes(Save, whole[..(whole.Length / 2)]);
                break;
            case "read-only":
                MakeGoodSave();
                File.SetUnixFileMode(Save, UnixFileMode.UserRead | UnixFileMode.GroupRead);
                break;
        }
    }

    /// <summary>A whole save of a game played to the main scene and closed.</summary>
    private void MakeGoodSave()
    {
        using (var game = new TestGame())
        {
            game.StartToTheBar();
            game.CloseInto(_folder.Path);
        }
        foreach (string side in new[] { "-wal", "-shm" })
        {
            File.Delete(Save + side);
        }
    }
}
