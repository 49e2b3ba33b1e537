using System.Globalization;

namespace qZ.Datas.Sqlites.QzSqlite;

/// <summary>An error of the database layer. Messages made with a code end with "(ErrorCode:" code ")".</summary>
public sealed class QzSqliteException : Exception
{
    public QzSqliteException(int errorCode, string message)
        : base(string.Create(CultureInfo.InvariantCulture, $"{message}(ErrorCode:{errorCode})"))
    {
        ErrorCode = errorCode;
    }

    /// <summary>An argument check of a statement builder; <see cref="ErrorCode"/> is 0.</summary>
    public QzSqliteException(string message)
        : base(message)
    {
    }

    public int ErrorCode { get; }

    /// <summary>SQLite's own words for the failure ("database or disk is full"), without the statement; none for an argument check.</summary>
    public string? Reason { get; init; }
}
