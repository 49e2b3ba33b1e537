using System.Diagnostics;
using System.Numerics;
using Hopvale.Engine.Logging;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Hopvale.Engine.Raylib;

/// <summary>
/// The UI's TrueType font (DejaVu Sans from fontconfig, else Raylib's own), rasterised at a ladder of pixel sizes
/// so text is drawn close to its own size and stays crisp; wraps and measures lines.
/// </summary>
internal sealed class UiFonts : IDisposable
{
    private static readonly int[] Sizes = [10, 12, 14, 16, 18, 20, 22, 24, 28, 32, 36, 40, 48, 56, 64, 72, 88, 104, 128, 160];
    private static readonly int[] Codepoints = [.. Enumerable.Range(32, 95), .. Enumerable.Range(160, 96)];
    // Asking fontconfig starts a process (tens of milliseconds); the window starts the question while it opens.
    private static readonly Lazy<Task<string?>> SystemFont = new(() => Task.Run(FindSystemFont));

    private readonly Dictionary<int, Font> _fonts = [];
    private readonly Dictionary<int, Font> _outlines = [];
    private readonly string? _path;
    // Read once for every size, instead of a large array left for the collector at each new size.
    private byte[]? _file;

    public UiFonts()
    {
        _path = SystemFont.Value.GetAwaiter().GetResult();
        if (_path is null)
        {
            GameLog.Info("no DejaVu Sans font found; using Raylib's built-in font");
        }
    }

    public bool HasTrueType => _path is not null;

    /// <summary>Starts looking for the system's font on a worker thread, so the first frame finds the answer.</summary>
    public static void BeginLookup() => _ = SystemFont.Value;

    /// <summary>The loaded font nearest above the wanted pixel size.</summary>
    public Font Get(float pixelSize)
    {
        if (_path is null)
        {
            return RL.GetFontDefault();
        }
        int size = LadderSize(pixelSize);
        if (!_fonts.TryGetValue(size, out var font))
        {
            font = Load(_file ??= File.ReadAllBytes(_path), size);
            if (!RL.IsFontValid(font))
            {
                GameLog.Warn($"cannot load font {_path}; using Raylib's built-in font");
                font = RL.GetFontDefault();
            }
            else
            {
                RL.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
            }
            _fonts[size] = font;
        }
        return font;
    }

    /// <summary>
    /// The font <see cref="Get"/> returns with its atlas dilated by the outline's width, so an outline is one draw
    /// instead of eight offset copies; null for Raylib's built-in font.
    /// </summary>
    public Font? GetOutline(float pixelSize)
    {
        var font = Get(pixelSize);
        if (_path is null || font.Texture.Id == RL.GetFontDefault().Texture.Id)
        {
            return null;
        }
        int size = LadderSize(pixelSize);
        if (!_outlines.TryGetValue(size, out var outline))
        {
            outline = Dilated(font, OutlineRadius(size));
            _outlines[size] = outline;
        }
        return outline;
    }

    /// <summary>The outline's width in atlas pixels for a font rasterised at <paramref name="size"/>.</summary>
    internal static int OutlineRadius(int size) => (int)MathF.Ceiling(MathF.Max(1f, size * 0.06f));

    private static int LadderSize(float pixelSize)
    {
        foreach (int s in Sizes)
        {
            if (s >= pixelSize)
            {
                return s;
            }
        }
        return Sizes[^1];
    }

    // Raylib's own loader fixes the padding at 4 pixels; the dilated atlas bleeds into the padding Raylib draws, so
    // it must be at least the outline's width or a glyph's outline is clipped at its rectangle's edge.
    private static unsafe Font Load(byte[] data, int size)
    {
        int padding = Math.Max(4, OutlineRadius(size));
        GlyphInfo* glyphs;
        fixed (byte* file = data)
        fixed (int* codepoints = Codepoints)
        {
            glyphs = RL.LoadFontData(file, data.Length, size, codepoints, Codepoints.Length, FontType.Default);
        }
        if (glyphs is null)
        {
            return default;
        }
        Rectangle* recs;
        var atlas = RL.GenImageFontAtlas(glyphs, &recs, Codepoints.Length, size, padding, 0);
        // Raylib sizes the atlas up to a power of two and leaves the rest of it empty; only the part the glyphs (and
        // the padding drawn round them) cover is uploaded. The rectangles count from the top left, so they still hold.
        int usedWidth = 0, usedHeight = 0;
        for (int i = 0; i < Codepoints.Length; i++)
        {
            usedWidth = Math.Max(usedWidth, (int)MathF.Ceiling(recs[i].X + recs[i].Width) + padding + 1);
            usedHeight = Math.Max(usedHeight, (int)MathF.Ceiling(recs[i].Y + recs[i].Height) + padding + 1);
        }
        RL.ImageCrop(ref atlas, new Rectangle(0, 0, Math.Min(atlas.Width, usedWidth), Math.Min(atlas.Height, usedHeight)));
        var font = new Font
        {
            BaseSize = size,
            GlyphCount = Codepoints.Length,
            GlyphPadding = padding,
            Glyphs = glyphs,
            Recs = recs,
            Texture = RL.LoadTextureFromImage(atlas),
        };
        RL.UnloadImage(atlas);
        return font;
    }

    /// <summary>
    /// A copy of <paramref name="font"/> sharing its glyphs and rectangles, whose atlas alpha is the maximum over a
    /// disc of <paramref name="radius"/> pixels; rebuilt from the glyph images, so nothing is read back from the GPU.
    /// </summary>
    internal static unsafe Font Dilated(Font font, int radius)
    {
        int w = font.Texture.Width, h = font.Texture.Height;
        var alpha = new byte[w * h];
        for (int i = 0; i < font.GlyphCount; i++)
        {
            var image = font.Glyphs[i].Image;
            var rec = font.Recs[i];
            if (image.Data is null || image.Format != PixelFormat.UncompressedGrayscale)
            {
                continue;
            }
            int x0 = (int)rec.X, y0 = (int)rec.Y;
            int gw = Math.Min(image.Width, w - x0), gh = Math.Min(image.Height, h - y0);
            var src = (byte*)image.Data;
            for (int y = 0; y < gh; y++)
            {
                new ReadOnlySpan<byte>(src + y * image.Width, gw).CopyTo(alpha.AsSpan((y0 + y) * w + x0, gw));
            }
        }
        var dilated = DilateDisc(alpha, w, h, radius);
        var pixels = (byte*)RL.MemAlloc((uint)(w * h * 2));
        for (int k = 0; k < w * h; k++)
        {
            pixels[2 * k] = 255;
            pixels[2 * k + 1] = dilated[k];
        }
        var atlas = new Image { Data = pixels, Width = w, Height = h, Mipmaps = 1, Format = PixelFormat.UncompressedGrayAlpha };
        var outline = font;
        outline.Texture = RL.LoadTextureFromImage(atlas);
        RL.UnloadImage(atlas);
        RL.SetTextureFilter(outline.Texture, TextureFilter.Bilinear);
        return outline;
    }

    /// <summary>Each pixel becomes the maximum of <paramref name="src"/> over the disc of <paramref name="radius"/> around it.</summary>
    internal static byte[] DilateDisc(byte[] src, int w, int h, int radius)
    {
        // The disc is a stack of rows; row dy spans |dx| <= reach(dy). Each source row is widened one pixel at a time
        // (O(radius) passes instead of one per disc pixel) and spread at once into the output rows it reaches, so the
        // work space is a strip of radius + 1 rows, not an atlas-sized copy per width (an atlas is up to 2 MB).
        var reach = new int[2 * radius + 1];
        for (int dy = -radius; dy <= radius; dy++)
        {
            reach[dy + radius] = (int)MathF.Floor(MathF.Sqrt(radius * radius - dy * dy));
        }
        var widened = new byte[(radius + 1) * w];
        var dst = new byte[w * h];
        for (int y = 0; y < h; y++)
        {
            src.AsSpan(y * w, w).CopyTo(widened);
            for (int r = 1; r <= radius; r++)
            {
                int prev = (r - 1) * w, next = r * w;
                for (int x = 0; x < w; x++)
                {
                    byte m = widened[prev + x];
                    if (x > 0 && widened[prev + x - 1] > m) m = widened[prev + x - 1];
                    if (x + 1 < w && widened[prev + x + 1] > m) m = widened[prev + x + 1];
                    widened[next + x] = m;
                }
            }
            // Source row y lands on output row y - dy with the span of row dy of the disc.
            for (int dy = -radius; dy <= radius; dy++)
            {
                int to = y - dy;
                if (to < 0 || to >= h)
                {
                    continue;
                }
                var span = widened.AsSpan(reach[dy + radius] * w, w);
                var row = dst.AsSpan(to * w, w);
                for (int x = 0; x < w; x++)
                {
                    if (span[x] > row[x]) row[x] = span[x];
                }
            }
        }
        return dst;
    }

    public static float Spacing(float pixelSize) => pixelSize * 0.02f;

    public Vector2 Measure(Font font, string text, float pixelSize) =>
        RL.MeasureTextEx(font, text, pixelSize, Spacing(pixelSize));

    /// <summary>Splits text into lines at line breaks and, when <paramref name="maxWidth"/> is positive, between words.</summary>
    public List<string> Wrap(Font font, string text, float pixelSize, float maxWidth)
    {
        var lines = new List<string>();
        foreach (var paragraph in text.Split('\n'))
        {
            if (maxWidth <= 0 || Measure(font, paragraph, pixelSize).X <= maxWidth)
            {
                lines.Add(paragraph);
                continue;
            }
            string line = "";
            foreach (var word in paragraph.Split(' '))
            {
                string candidate = line.Length == 0 ? word : line + " " + word;
                if (line.Length > 0 && Measure(font, candidate, pixelSize).X > maxWidth)
                {
                    lines.Add(line);
                    line = word;
                }
                else
                {
                    line = candidate;
                }
            }
            lines.Add(line);
        }
        return lines;
    }

    public void Dispose()
    {
        foreach (var font in _fonts.Values)
        {
            if (font.Texture.Id != RL.GetFontDefault().Texture.Id)
            {
                RL.UnloadFont(font);
            }
        }
        _fonts.Clear();
        // The variants share the plain fonts' glyphs and rectangles, freed above; only their atlases are their own.
        foreach (var outline in _outlines.Values)
        {
            RL.UnloadTexture(outline.Texture);
        }
        _outlines.Clear();
    }

    private static string? FindSystemFont()
    {
        try
        {
            using var process = Process.Start(new ProcessStartInfo("fc-match", ["-f", "%{file}", "DejaVu Sans"])
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
            });
            if (process is null)
            {
                return null;
            }
            string path = process.StandardOutput.ReadToEnd().Trim();
            process.WaitForExit();
            return path.Length > 0 && File.Exists(path) ? path : null;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
        {
            return null;
        }
    }
}
