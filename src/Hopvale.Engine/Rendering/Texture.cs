namespace Hopvale.Engine.Rendering;

/// <summary>
/// Pixels of a texture (RGBA, 8 bits a channel, rows from the top), registered as an asset under its name
/// (<c>Resources.RegisterAsset("TrampolineImage/chuang_1_tu_3", texture)</c>) so that materials can name it.
/// The game makes its textures at start; the window uploads each once.
/// </summary>
public sealed class Texture
{
    private readonly byte[] _pixels;

    public Texture(int width, int height, byte[] rgba)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(width, 1);
        ArgumentOutOfRangeException.ThrowIfLessThan(height, 1);
        ArgumentNullException.ThrowIfNull(rgba);
        if (rgba.Length != width * height * 4)
        {
            throw new ArgumentException($"expected {width * height * 4} bytes, got {rgba.Length}", nameof(rgba));
        }
        Width = width;
        Height = height;
        _pixels = rgba;
    }

    public int Width { get; }

    public int Height { get; }

    public ReadOnlySpan<byte> Pixels => _pixels;

    /// <summary>Two colours in squares of <paramref name="cell"/> pixels: a simple pattern for beds and floors.</summary>
    public static Texture Checker(int width, int height, int cell, Color a, Color b)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(cell, 1);
        var pixels = new byte[width * height * 4];
        for (int y = 0; y < height; y++)
        {
            for (int x = 0; x < width; x++)
            {
                var c = ((x / cell) + (y / cell)) % 2 == 0 ? a : b;
                int i = (y * width + x) * 4;
                pixels[i] = ToByte(c.R);
                pixels[i + 1] = ToByte(c.G);
                pixels[i + 2] = ToByte(c.B);
                pixels[i + 3] = ToByte(c.A);
            }
        }
        return new Texture(width, height, pixels);
    }

    private static byte ToByte(float channel) => (byte)Math.Clamp(MathF.Round(channel * 255f), 0f, 255f);
}
