namespace Hopvale.Names;

/// <summary>
/// Every object one screen's manager looks up below its panel, with what it uses it as. The builders make sure each
/// exists with those components, and the strict finder test checks the built tree against all of them. Entries are
/// written one a line, "relative/path  kind kind…" (kinds: group label sprite texture button widget anchor stretch
/// alpha scale position rotation clip model); repeated cells are added with <see cref="Add"/> in loops.
/// </summary>
public sealed class UiContract
{
    private readonly List<Entry> _entries = [];

    /// <param name="panelPath">The panel's absolute path; entries are relative to it.</param>
    /// <param name="lines">Entries, one a line; blank lines are skipped.</param>
    public UiContract(string panelPath, string lines = "")
    {
        PanelPath = panelPath;
        foreach (var line in lines.Split('\n', StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries))
        {
            var words = line.Split(' ', StringSplitOptions.RemoveEmptyEntries);
            Add(words[0], words.Skip(1).Select(ParseKind).Aggregate(UiKind.Group, (a, b) => a | b));
        }
    }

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

    private static UiKind ParseKind(string word) => word switch
    {
        "group" => UiKind.Group,
        "label" => UiKind.Label,
        "sprite" => UiKind.Sprite,
        "texture" => UiKind.Texture,
        "button" => UiKind.Button,
        "widget" => UiKind.Widget,
        "anchor" => UiKind.Anchor,
        "stretch" => UiKind.Stretch,
        "alpha" => UiKind.TweenAlpha,
        "scale" => UiKind.TweenScale,
        "position" => UiKind.TweenPosition,
        "rotation" => UiKind.TweenRotation,
        "clip" => UiKind.Clip,
        "model" => UiKind.Model,
        _ => throw new FormatException($"unknown UI kind '{word}'"),
    };
}
