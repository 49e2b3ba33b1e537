using qZ.Datas.Sqlites.QzSqlite;

namespace Hopvale.Tests.Support;

/// <summary>Reads a save straight from its file, on a connection of its own, as a later run would see it.</summary>
internal static class SaveFile
{
    public static List<object?[]> Query(string databasePath, string sql)
    {
        var db = new QzSqliteDatabase();
        db.Open(databasePath);
        var result = db.ExecuteQuery(sql);
        db.Close();
        return result!.Rows;
    }

    /// <summary>The stored text of one setting.</summary>
    public static string? Setting(string databasePath, string id) =>
        Query(databasePath, $"SELECT value FROM HopvaleAttribute WHERE id = '{id}'").SingleOrDefault()?[0]?.ToString();
}
