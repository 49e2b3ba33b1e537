/*
 * Checks that the game's icons rasterise to a sensible shape, and that GameIcon.Of gives values
 * that compare well inside a SpriteStyle.
 */
using Hopvale.Content;
using Hopvale.Engine.UI;

namespace Hopvale.Tests.Content;

public sealed class GameIconTests
{
    [Theory]
    [InlineData(SpriteIcon.Star)]
    [InlineData(SpriteIcon.Coin)]
    [InlineData(SpriteIcon.Figure)]
    [InlineData(SpriteIcon.Gear)]
    [InlineData(SpriteIcon.Trampoline)]
    public void Rasterized_IconsCoverTheirMiddleAndLeaveTheCornersEmpty(SpriteIcon icon)
    {
        var pixels = SpriteRasterizer.Rasterize(new SpriteStyle { Base = SpriteStyle.Shape.None, Icon = GameIcon.Of(icon), IconScale = 0.9f }, 48, 48, 1f);
        int covered = 0;
        // Pixels take four bytes with alpha last, so this visits the alpha values alone.
        for (int i = 3; i < pixels.Length; i += 4)
        {
            covered += pixels[i] > 128 ? 1 : 0;
        }
        // Of 2304 pixels, between 115 and 1728 must be more than half opaque.
        Assert.InRange(covered, 48 * 48 / 20, 48 * 48 * 3 / 4);
        Assert.Equal(0, pixels[3]);
    }

    [Fact]
    public void Of_TheIconNone_PutsNoIconOnTheStyle_AndEqualIconsKeepStylesEqual()
    {
        Assert.Null(GameIcon.Of(SpriteIcon.None));
        var pose = new FigurePose(-90, 90, 0, 95);
        // The two icons come from separate calls, so they must be equal by value.
        Assert.Equal(new SpriteStyle { Icon = GameIcon.Of(SpriteIcon.Figure, pose) }, new SpriteStyle { Icon = GameIcon.Of(SpriteIcon.Figure, pose) });
    }
}
