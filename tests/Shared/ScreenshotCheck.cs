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
}
