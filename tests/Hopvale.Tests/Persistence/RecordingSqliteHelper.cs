/*
 * Notes each statement's text in call order and then hands it to the base helper, whose result or
 * exception reaches the caller unchanged.
 */
using qZ.Datas.Sqlites.QzSqlite;

namespace Hopvale.Tests.Persistence;

/// <summary>A statement builder that runs every text on its connection and keeps a copy of it.</summary>
internal sealed class RecordingSqliteHelper : QzSqliteHelper
{
    public List<string> Texts { get; } = [];

    public override QzQueryResult? ExecuteQuery(string text)
    {
        // The text is added before it runs, so a statement that fails is in the list too; the
        // other overrides keep the same order.
        Texts.Add(text);
        return base.ExecuteQuery(text);
    }

    public override bool ReadRows(string text, Action<string[]> onColumns, Action<object?[]> onRow)
    {
        Texts.Add(text);
        return base.ReadRows(text, onColumns, onRow);
    }

    public override int? ExecuteNonQuery(string text)
    {
        Texts.Add(text);
        return base.ExecuteNonQuery(text);
    }

    public override void Run(string text)
    {
        Texts.Add(text);
        base.Run(text);
    }

    public override object? ExecuteScalar(string text)
    {
        Texts.Add(text);
        return base.ExecuteScalar(text);
    }
}
