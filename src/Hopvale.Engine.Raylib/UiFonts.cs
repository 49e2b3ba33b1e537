using System.Diagnostics;
using System.Numerics;
using System.Runtime.CompilerServices;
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
    // Sizes asked for before any window exists (the first screen's), rasterised while the window opens; the first
    // fonts made take them instead of starting their own.
    private static readonly System.Collections.Concurrent.ConcurrentDictionary<int, (Task<Raster> Raster, bool Outline)> Ahead = new();

    private readonly Dictionary<int, Font> _fonts = [];
    private readonly Dictionary<int, Font> _outlines = [];
    // Atlases being rasterised on workers, by size: asked for ahead, uploaded when the frame first draws with them.
    private readonly Dictionary<int, (Task<Raster> Raster, bool Outline)> _rasters = [];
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

    /// <summary>Starts looking for the system's font on a worker thread, so the first frame finds the answer.</summary>
    public static void BeginLookup() => _ = SystemFont.Value;

    /// <summary>
    /// Starts rasterising a size (and its outline) on a worker once the font is found, before any window or GL
    /// context exists: the frame that first draws with it only uploads it.
    /// </summary>
    public static void RasteriseAhead(float pixelSize, bool outline)
    {
        int size = LadderSize(pixelSize);
        Ahead.TryAdd(size, (SystemFont.Value.ContinueWith(
            found => found.Result is { } path ? Rasterise(File.ReadAllBytes(path), size, null, outline) : default,
            TaskScheduler.Default), outline));
    }

    /// <summary>
    /// Starts rasterising the font for the size (and its outline) on a worker when it is not loaded yet, so that the
    /// frame that first draws with it only uploads it; several sizes asked for together are rasterised side by side.
    /// </summary>
    public void Request(float pixelSize, bool outline) => Start(pixelSize, outline, Worker.Pool);

    /// <summary>
    /// As <see cref="Request"/>, for a screen that is not shown yet: rasterised on the ahead worker, so it takes at
    /// most one core from the frames drawn meanwhile.
    /// </summary>
    public void RequestAhead(float pixelSize, bool outline) => Start(pixelSize, outline, Worker.Ahead);

    private enum Worker
    {
        None,
        Pool,
        Ahead,
    }

    private void Start(float pixelSize, bool outline, Worker worker)
    {
        if (_path is null)
        {
            return;
        }
        int size = LadderSize(pixelSize);
        bool needFont = !_fonts.ContainsKey(size);
        // Raylib's built-in font, taken when the TrueType one failed to load, has no outline variant.
        bool needOutline = outline && !_outlines.ContainsKey(size)
            && !(_fonts.TryGetValue(size, out var loaded) && loaded.Texture.Id == RL.GetFontDefault().Texture.Id);
        if (!needFont && !needOutline)
        {
            return;
        }
        if (needFont && !_rasters.ContainsKey(size) && Ahead.TryRemove(size, out var early))
        {
            _rasters[size] = early;
        }
        if (_rasters.TryGetValue(size, out var pending))
        {
            if (!needOutline || pending.Outline)
            {
                return;
            }
            // The font is on its way without its outline: the outline follows it on the same worker.
            _rasters[size] = (pending.Raster.ContinueWith(done => WithOutline(done.Result, size), TaskScheduler.Default), true);
            return;
        }
        byte[] file = _file ??= File.ReadAllBytes(_path);
        var font = needFont ? default(Font?) : _fonts[size];
        var raster = worker switch
        {
            Worker.Pool => Task.Run(() => Rasterise(file, size, font, needOutline)),
            Worker.Ahead => AheadWorker.Run(() => Rasterise(file, size, font, needOutline)),
            _ => Task.FromResult(Rasterise(file, size, font, needOutline)),
        };
        _rasters[size] = (raster, needOutline);
    }

    /// <summary>
    /// Uploads one size whose raster a worker has finished, if any: sizes asked for ahead are then loaded a frame at a
    /// time, instead of all in the first frame that draws with them.
    /// </summary>
    public void UploadOneFinished()
    {
        foreach (var (size, pending) in _rasters)
        {
            if (pending.Raster.IsCompleted)
            {
                Take(size);
                return;
            }
        }
    }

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
            Start(pixelSize, outline: false, Worker.None);
            Take(size);
            font = _fonts[size];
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
            Start(pixelSize, outline: true, Worker.None);
            Take(size);
            outline = _outlines[size];
        }
        return outline;
    }

    /// <summary>Waits for the size's raster and uploads what it made: the font's atlas, its outline's, or both.</summary>
    private unsafe void Take(int size)
    {
        if (!_rasters.Remove(size, out var pending))
        {
            return;
        }
        var raster = pending.Raster.GetAwaiter().GetResult();
        if (!_fonts.ContainsKey(size))
        {
            var font = raster.Font;
            if (raster.Atlas is { } atlas)
            {
                font.Texture = RL.LoadTextureFromImage(atlas);
                RL.UnloadImage(atlas);
            }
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
        if (raster.OutlineAtlas is { } dilated)
        {
            var outline = _fonts[size];
            outline.Texture = RL.LoadTextureFromImage(dilated);
            RL.UnloadImage(dilated);
            RL.SetTextureFilter(outline.Texture, TextureFilter.Bilinear);
            _outlines[size] = outline;
        }
    }

    /// <summary>
    /// The CPU side of a size, safe on any thread: the glyphs and their atlas unless <paramref name="loaded"/> holds
    /// them already, and the outline's atlas when asked for.
    /// </summary>
    private static unsafe Raster Rasterise(byte[] file, int size, Font? loaded, bool outline)
    {
        Raster raster;
        if (loaded is { } known)
        {
            raster = new Raster(known, null, null, known.Texture.Width, known.Texture.Height);
        }
        else
        {
            var (font, atlas) = Load(file, size);
            raster = new Raster(font, atlas, null, atlas?.Width ?? 0, atlas?.Height ?? 0);
        }
        return outline ? WithOutline(raster, size) : raster;
    }

    private static unsafe Raster WithOutline(Raster raster, int size) => raster.Font.Glyphs is null
        ? raster
        : raster with { OutlineAtlas = DilatedAtlas(raster.Font, raster.Width, raster.Height, OutlineRadius(size)) };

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
    private static unsafe (Font Font, Image? Atlas) Load(byte[] data, int size)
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
            return (default, null);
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
        };
        return (font, atlas);
    }

    /// <summary>
    /// The atlas of <paramref name="font"/> (<paramref name="w"/> × <paramref name="h"/>) with its alpha the maximum
    /// over a disc of <paramref name="radius"/> pixels, as grey and alpha; rebuilt from the glyph images, so nothing is
    /// read back from the GPU. A font copy sharing the glyphs and rectangles with this atlas draws the outline.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    internal static unsafe Image DilatedAtlas(Font font, int w, int h, int radius)
    {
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
        return new Image { Data = pixels, Width = w, Height = h, Mipmaps = 1, Format = PixelFormat.UncompressedGrayAlpha };
    }

    /// <summary>Each pixel becomes the maximum of <paramref name="src"/> over the disc of <paramref name="radius"/> around it.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    internal static byte[] DilateDisc(byte[] src, int w, int h, int radius)
    {
        // The disc is a stack of rows; row dy spans |dx| <= reach(dy). Each source row is widened one pixel at a time
        // (O(radius) passes instead of one per disc pixel) and spread at once into the output rows it reaches, so the
        // work space is a strip of radius + 1 rows, not an atlas-sized copy per width (an atlas is up to 2 MB). The
        // maxima are taken many bytes at a time: these loops run once per size, before the tiered compiler would
        // optimise them, so they are compiled optimised from the start.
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
                WidenRow(widened.AsSpan((r - 1) * w, w), widened.AsSpan(r * w, w));
            }
            // Source row y lands on output row y - dy with the span of row dy of the disc.
            for (int dy = -radius; dy <= radius; dy++)
            {
                int to = y - dy;
                if (to < 0 || to >= h)
                {
                    continue;
                }
                var row = dst.AsSpan(to * w, w);
                Max(row, widened.AsSpan(reach[dy + radius] * w, w), row);
            }
        }
        return dst;
    }

    /// <summary>Each pixel of <paramref name="next"/> becomes the maximum of its pixel in <paramref name="prev"/> and that pixel's two neighbours.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void WidenRow(ReadOnlySpan<byte> prev, Span<byte> next)
    {
        int w = prev.Length;
        if (w < 2)
        {
            prev.CopyTo(next);
            return;
        }
        Max(prev[..(w - 1)], prev[1..], next[..(w - 1)]);
        next[w - 1] = Math.Max(prev[w - 1], prev[w - 2]);
        Max(next[1..], prev[..(w - 1)], next[1..]);
    }

    /// <summary><paramref name="dst"/>[i] = max(<paramref name="a"/>[i], <paramref name="b"/>[i]); dst may be a or b.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void Max(ReadOnlySpan<byte> a, ReadOnlySpan<byte> b, Span<byte> dst)
    {
        int i = 0;
        int step = Vector<byte>.Count;
        for (; i <= a.Length - step; i += step)
        {
            Vector.Max(new Vector<byte>(a[i..]), new Vector<byte>(b[i..])).CopyTo(dst[i..]);
        }
        for (; i < a.Length; i++)
        {
            dst[i] = Math.Max(a[i], b[i]);
        }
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
        foreach (int size in _rasters.Keys.ToList())
        {
            Take(size);
        }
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

    /// <summary>What a worker made for one size: the glyphs and their atlas (none when they were loaded already) and the outline's atlas.</summary>
    private readonly record struct Raster(Font Font, Image? Atlas, Image? OutlineAtlas, int Width, int Height);
}
