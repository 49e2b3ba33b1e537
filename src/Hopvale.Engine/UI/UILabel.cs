namespace Hopvale.Engine.UI;

/// <summary>
/// A widget that shows text: a font size in UI units, a colour, a horizontal alignment inside its rectangle
/// (lines wrap at its width and the block is centred vertically), and an optional shadow or outline.
/// </summary>
public sealed class UILabel : UIWidget
{
    public enum Alignment
    {
        Left,
        Center,
        Right,
    }

    public enum Effect
    {
        None,
        Shadow,
        Outline,
    }

    public string Text
    {
        get;
        set => field = value ?? "";
    } = "";

    public int FontSize
    {
        get;
        set => field = Math.Max(1, value);
    } = 24;

    public Alignment TextAlignment { get; set; } = Alignment.Center;

    public Effect TextEffect { get; set; } = Effect.None;

    public System.Numerics.Vector4 EffectColor { get; set; } = new(0, 0, 0, 1);

    public override UIDrawKind DrawKind => UIDrawKind.Label;
}
