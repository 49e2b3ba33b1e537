namespace qZ.Datas.Sqlites.QzSqlite;

/// <summary>
/// The one way a text becomes an SQL literal: every apostrophe doubled, nothing else touched,
/// so whatever is written reads back exactly.
/// </summary>
public static class SqlLiteral
{
    public static string Quote(string? text) => "'" + (text ?? "").Replace("'", "''", StringComparison.Ordinal) + "'";
}
