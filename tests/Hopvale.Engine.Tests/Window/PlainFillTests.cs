/*
 * Checks which sprite styles UiRenderer.IsPlainFill accepts: a rectangle blending two colours
 * passes, and one added feature is enough for a refusal. Each refused row changes a single
 * property of Backdrop, so the row's text in a failure names the property that was overlooked.
 */
using System.Numerics;
using Hopvale.Engine.Raylib;
using Hopvale.Engine.UI;

namespace Hopvale.Engine.Tests.Window;

public sealed class PlainFillTests
{
    private static readonly SpriteStyle Backdrop = new()
    {
        Base = SpriteStyle.Shape.Rectangle,
        TopColor = new Vector4(0.3f, 0.6f, 1f, 1f),
        BottomColor = new Vector4(0.8f, 0.9f, 1f, 1f),
    };

    public static TheoryData<string, SpriteStyle, bool> Styles() => new()
    {
        { "a bare blend", Backdrop, true },
        { "a rounded panel", Backdrop with { Base = SpriteStyle.Shape.RoundedRect }, false },
        { "a bordered rectangle", Backdrop with { BorderWidth = 2 }, false },
        { "a glossy rectangle", Backdrop with { Gloss = true }, false },
        { "a rectangle with an icon", Backdrop with { Icon = new Dot() }, false },
        { "a rectangle with a glyph", Backdrop with { Glyph = "?" }, false },
    };

    [Theory]
    [MemberData(nameof(Styles))]
    public void OnlyABareRectangle_IsDrawnAsAPlainQuad(string what, SpriteStyle style, bool plain) =>
        Assert.True(UiRenderer.IsPlainFill(style) == plain, what);

    private sealed record Dot : ISpriteIcon
    {
        /// <summary>
        /// A signed distance to a circle of radius 0.5: -0.5 at the centre, 0 on the rim, positive
        /// outside.
        /// </summary>
        public float Distance(Vector2 p) => p.Length() - 0.5f;
    }
}
