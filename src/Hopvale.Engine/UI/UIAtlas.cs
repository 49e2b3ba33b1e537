using Hopvale.Engine.Logging;

namespace Hopvale.Engine.UI;

/// <summary>
/// A table from sprite names to drawn styles. A name with no style draws a placeholder that cannot be missed,
/// and is logged once per atlas.
/// </summary>
public class UIAtlas(string name)
{
    private readonly Dictionary<string, SpriteStyle> _sprites = new(StringComparer.Ordinal);
    private readonly HashSet<string> _reportedMissing = new(StringComparer.Ordinal);

    /// <summary>Magenta with a question mark.</summary>
    public static readonly SpriteStyle Placeholder = new()
    {
        Base = SpriteStyle.Shape.Rectangle,
        TopColor = SpriteStyle.Rgb(255, 0, 200),
        BottomColor = SpriteStyle.Rgb(150, 0, 120),
        BorderColor = SpriteStyle.Rgb(20, 20, 20),
        BorderWidth = 2,
        Glyph = "?",
    };

    /// <summary>The atlas of sprites that name none of their own.</summary>
    public static UIAtlas? Shared { get; set; }

    public string Name { get; } = name;

    /// <summary>UI units per atlas pixel; the fitting code scales borders by it.</summary>
    public float PixelSize { get; set; } = 1f;

    public IReadOnlyCollection<string> SpriteNames => _sprites.Keys;

    /// <summary>Adds or replaces the style of a name.</summary>
    public void Add(string spriteName, SpriteStyle style) => _sprites[spriteName] = style;

    public bool HasSprite(string spriteName) => _sprites.ContainsKey(spriteName);

    public SpriteStyle? GetSprite(string spriteName) => _sprites.GetValueOrDefault(spriteName);

    /// <summary>The style to draw for a name: its own, else the placeholder (logged the first time).</summary>
    public SpriteStyle ResolveForDrawing(string spriteName)
    {
        if (_sprites.TryGetValue(spriteName, out var style))
        {
            return style;
        }
        if (_reportedMissing.Add(spriteName))
        {
            GameLog.Warn($"atlas '{Name}' has no sprite '{spriteName}'; drawing a placeholder");
        }
        return Placeholder;
    }
}
