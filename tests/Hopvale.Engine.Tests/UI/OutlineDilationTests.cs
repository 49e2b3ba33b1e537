/*
 * Checks the grey-scale dilation behind text outlines, where each output pixel takes the brightest
 * input pixel within a disc round it. Images are flat byte arrays stored row by row, so pixel (x,
 * y) is at y * w + x. A single dot checks the disc's shape, hand-placed dots check the borders,
 * and random images are compared with a slow, direct search.
 */
using Hopvale.Engine.Raylib;

namespace Hopvale.Engine.Tests.UI;

public sealed class OutlineDilationTests
{
    [Fact]
    public void DilateDisc_SpreadsAPixelOverExactlyTheDiscOfItsRadius()
    {
        const int w = 15, h = 13, cx = 7, cy = 6, radius = 3;
        var src = new byte[w * h];
        src[cy * w + cx] = 200;

        var dst = UiFonts.DilateDisc(src, w, h, radius);

        for (int y = 0; y < h; y++)
        {
            for (int x = 0; x < w; x++)
            {
                int dx = x - cx, dy = y - cy;
                // With radius 3 the limit is 9: an offset of (2,2) gives 8 and is lit, (3,1) gives
                // 10 and stays dark.
                byte expected = dx * dx + dy * dy <= radius * radius ? (byte)200 : (byte)0;
                Assert.True(expected == dst[y * w + x], $"pixel ({x},{y}) is {dst[y * w + x]}, expected {expected}");
            }
        }
    }

    [Fact]
    public void DilateDisc_TakesTheBrightestNeighbourAndNeverWrapsAcrossRowsOrEdges()
    {
        const int w = 8, h = 6;
        var src = new byte[w * h];
        src[2 * w + 7] = 90;   // right edge of row 2: must not leak into the start of row 3
        src[2 * w + 5] = 250;  // brighter one nearby wins where both reach
        src[0 * w + 0] = 40;   // corner: the disc is clipped, not wrapped to the far side

        var dst = UiFonts.DilateDisc(src, w, h, 1);

        // Pixel (6,2) touches both the 250 and the 90. Pixel (7,2) is two away from the 250, so it
        // keeps its own 90.
        Assert.Equal(250, dst[2 * w + 6]);
        Assert.Equal(90, dst[2 * w + 7]);
        // Index 24 directly follows the 90 at index 23 in memory, yet it starts the next row.
        Assert.Equal(0, dst[3 * w + 0]);
        Assert.Equal(40, dst[1 * w + 0]);
        // The diagonal neighbour has squared distance 2, outside radius 1.
        Assert.Equal(0, dst[1 * w + 1]);
        Assert.Equal(0, dst[(h - 1) * w + 0]);
        Assert.Equal(0, dst[0 * w + w - 1]);
        Assert.Equal(src.Length, dst.Length);
    }

    /// <summary>
    /// The sizes include a radius larger than the image height (10 against 9) and an image one
    /// pixel wide.
    /// </summary>
    [Theory]
    [InlineData(77, 41, 1)]
    [InlineData(77, 41, 6)]
    [InlineData(130, 9, 10)]
    [InlineData(1, 20, 3)]
    public void DilateDisc_OnAnAtlasWiderThanAVector_MatchesTheMaximumOverEachDisc(int w, int h, int radius)
    {
        // Seeded from the case's own numbers, so a failure repeats with the same image.
        var random = new Random(w * 1000 + h * 10 + radius);
        var src = new byte[w * h];
        // Mostly dark with bright specks, as an atlas is, so a wrong reach or a wrap shows.
        for (int i = 0; i < src.Length; i++)
        {
            src[i] = random.Next(10) == 0 ? (byte)random.Next(256) : (byte)0;
        }

        var dst = UiFonts.DilateDisc(src, w, h, radius);

        for (int y = 0; y < h; y++)
        {
            for (int x = 0; x < w; x++)
            {
                byte expected = 0;
                for (int dy = -radius; dy <= radius; dy++)
                {
                    for (int dx = -radius; dx <= radius; dx++)
                    {
                        int sx = x + dx, sy = y + dy;
                        if (dx * dx + dy * dy <= radius * radius && sx >= 0 && sx < w && sy >= 0 && sy < h)
                        {
                            expected = Math.Max(expected, src[sy * w + sx]);
                        }
                    }
                }
                Assert.True(expected == dst[y * w + x], $"pixel ({x},{y}) is {dst[y * w + x]}, expected {expected}");
            }
        }
    }

    [Theory]
    [InlineData(10, 1)]
    [InlineData(24, 2)]
    [InlineData(64, 4)]
    [InlineData(160, 10)]
    public void OutlineRadius_IsTheOutlineShiftRoundedUp(int size, int radius) =>
        Assert.Equal(radius, UiFonts.OutlineRadius(size));
}
