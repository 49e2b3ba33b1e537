using System.Numerics;

namespace Hopvale.Engine.UI;

/// <summary>
/// How a sprite name is drawn without artwork: a base shape with a vertical gradient, a border and a gloss,
/// then an optional vector icon and an optional text glyph on top. Lengths are in UI units.
/// </summary>
public sealed record SpriteStyle
{
    public enum Shape
    {
        /// <summary>No base: only the icon and glyph.</summary>
        None,
        Rectangle,
        RoundedRect,
        Circle,
        Star,
        Diamond,
    }

    public Shape Base { get; init; } = Shape.RoundedRect;

    public Vector4 TopColor { get; init; } = Vector4.One;

    public Vector4 BottomColor { get; init; } = Vector4.One;

    public Vector4 BorderColor { get; init; } = new(0, 0, 0, 0);

    public float BorderWidth { get; init; }

    public float CornerRadius { get; init; } = 12f;

    /// <summary>A soft highlight over the upper half.</summary>
    public bool Gloss { get; init; }

    /// <summary>The vector icon drawn over the base; none draws only the base and glyph.</summary>
    public ISpriteIcon? Icon { get; init; }

    public Vector4 IconColor { get; init; } = Vector4.One;

    /// <summary>Size of the icon as a fraction of the sprite's shorter side.</summary>
    public float IconScale { get; init; } = 0.6f;

    /// <summary>Text drawn in the middle (a letter, a number, "?").</summary>
    public string? Glyph { get; init; }

    public Vector4 GlyphColor { get; init; } = Vector4.One;

    /// <summary>Glyph height as a fraction of the sprite's height.</summary>
    public float GlyphScale { get; init; } = 0.55f;

    /// <summary>Width of the edge band that sliced drawing keeps unstretched; corner radius plus border when unset.</summary>
    public float Slice
    {
        get => field > 0 ? field : MathF.Max(4f, CornerRadius + BorderWidth);
        init;
    }

    /// <summary>One colour top to bottom.</summary>
    public static Vector4 Rgb(int r, int g, int b, float a = 1f) => new(r / 255f, g / 255f, b / 255f, a);
}
