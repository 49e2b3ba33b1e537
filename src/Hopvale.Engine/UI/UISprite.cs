namespace Hopvale.Engine.UI;

/// <summary>
/// A widget drawn from a named sprite style of an atlas: stretched whole, sliced (corners kept, middle stretched)
/// or filled part-way for bars.
/// </summary>
public sealed class UISprite : UIWidget
{
    public enum Type
    {
        Simple,
        Sliced,
        Filled,
    }

    public enum FillDirection
    {
        /// <summary>Grows from the left edge.</summary>
        Horizontal,

        /// <summary>Grows from the bottom edge.</summary>
        Vertical,
    }

    /// <summary>The atlas the name is looked up in; the shared one when none is set.</summary>
    public UIAtlas? Atlas { get; set; }

    public string SpriteName { get; set; } = "";

    public Type SpriteType { get; set; } = Type.Simple;

    public FillDirection Direction { get; set; } = FillDirection.Horizontal;

    /// <summary>How much of a filled sprite shows, 0..1.</summary>
    public float FillAmount
    {
        get;
        set => field = Math.Clamp(value, 0f, 1f);
    } = 1f;

    /// <summary>The atlas that applies: the sprite's own, else the shared one.</summary>
    public UIAtlas? ActiveAtlas => Atlas ?? UIAtlas.Shared;

    public override UIDrawKind DrawKind => UIDrawKind.Sprite;
}
