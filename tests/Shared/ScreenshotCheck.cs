using Raylib_cs;

namespace Hopvale.Testing;

/// <summary>Reads a saved screenshot back, to tell a drawn frame from a blank one.</summary>
public static class ScreenshotCheck
{
    /// <summary>How many distinct colours a sample grid of the image holds (a blank frame has one or two).</summary>
    public static int DistinctColours(string pngPath)
    {
        Assert.True(File.Exists(pngPath), $"{pngPath} was not written");
        var image = Raylib.LoadImage(pngPath);
        try
        {
            Assert.True(image.Width > 0 && image.Height > 0, $"{pngPath} is not a readable PNG");
            var colours = new HashSet<(byte, byte, byte)>();
            for (int y = 0; y < image.Height; y += 4)
            {
                for (int x = 0; x < image.Width; x += 4)
                {
                    var c = Raylib.GetImageColor(image, x, y);
                    colours.Add((c.R, c.G, c.B));
                }
            }
            return colours.Count;
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    /// <summary>How many pixels of a rectangle (clipped to the images) differ between two screenshots of one size.</summary>
    public static int DifferingPixels(string firstPng, string secondPng, int x0, int y0, int x1, int y1)
    {
        var first = Raylib.LoadImage(firstPng);
        var second = Raylib.LoadImage(secondPng);
        try
        {
            Assert.True(first.Width == second.Width && first.Height == second.Height, "the screenshots differ in size");
            int differing = 0;
            for (int y = Math.Max(0, y0); y < Math.Min(first.Height, y1); y++)
            {
                for (int x = Math.Max(0, x0); x < Math.Min(first.Width, x1); x++)
                {
                    var a = Raylib.GetImageColor(first, x, y);
                    var b = Raylib.GetImageColor(second, x, y);
                    if (a.R != b.R || a.G != b.G || a.B != b.B)
                    {
                        differing++;
                    }
                }
            }
            return differing;
        }
        finally
        {
            Raylib.UnloadImage(first);
            Raylib.UnloadImage(second);
        }
    }
}
