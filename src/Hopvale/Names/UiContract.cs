namespace Hopvale.Names;

/// <summary>
/// Every object one screen's manager looks up below its panel, with what it uses it as. The builders make sure each
/// exists with those components, and the strict finder test checks the built tree against all of them. Every entry is
/// added with <see cref="Add"/> from the path constants of Names/, so a renamed path renames its entry too.
/// </summary>
public sealed class UiContract
{
    private readonly List<Entry> _entries = [];

    /// <param name="panelPath">The panel's absolute path; entries are relative to it.</param>
    public UiContract(string panelPath) => PanelPath = panelPath;

    public string PanelPath { get; }

    /// <summary>The entries in the order written.</summary>
    public IReadOnlyList<Entry> Entries => _entries;

    /// <summary>Adds an entry; the path is relative to the panel, or absolute below it.</summary>
    public UiContract Add(string path, UiKind kind)
    {
        _entries.Add(new Entry(path.StartsWith(PanelPath + "/", StringComparison.Ordinal) ? path : PanelPath + "/" + path, kind));
        return this;
    }

    /// <summary>One object: its absolute path and what it is used as.</summary>
    public readonly record struct Entry(string Path, UiKind Kind);
}
