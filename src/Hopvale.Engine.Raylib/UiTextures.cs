using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Hopvale.Engine.Rendering;
using Hopvale.Engine.UI;
using Raylib_cs;
using Color = Raylib_cs.Color;
using RL = Raylib_cs.Raylib;
using Texture2D = Raylib_cs.Texture2D;

namespace Hopvale.Engine.Raylib;

/// <summary>
/// Sprite styles painted into textures on first use and kept: whole pictures at a ladder of sizes
/// (so a scale tween does not repaint every frame) and nine-patch pictures per border width.
/// The least recently used ones go when there are too many. A new picture is painted on worker threads while the
/// frame goes on and is uploaded at the start of the next frame, so its sprite shows one frame later and a screen's
/// first frames never stall on dozens of pictures; once a frame has handed out its share of pixels, further new
/// pictures wait for the next frame.
/// </summary>
internal sealed class UiTextures(UiFonts fonts) : IDisposable
{
    private const int Capacity = 384;

    /// <summary>Pictures made ahead stop at this many kept, well short of the capacity: what they push out would be painted again.</summary>
    public const int AheadLimit = Capacity / 2;

    /// <summary>
    /// New pixels handed to the painters in one frame (about 50 ms of painting on one core here, spread over the
    /// workers and waited for only at the next frame's start); the first picture of a frame always is.
    /// </summary>
    private const int PaintBudget = 192 * 1024;
    private static readonly int[] Ladder = [8, 12, 16, 24, 32, 48, 64, 96, 128, 192, 256, 384, 512, 768, 1024];
    private static readonly int[] Borders = [2, 3, 4, 5, 6, 8, 10, 12, 14, 16, 20, 24, 28, 32, 40, 48, 56, 64];
    private readonly Dictionary<Key, Entry> _cache = [];
    private readonly ConditionalWeakTable<Texture, Entry> _pictures = [];
    private readonly Dictionary<Key, Painting> _painting = [];
    private readonly List<Key> _uploaded = [];
    private int _frame;
    private int _paintedThisFrame;
    // The pixels of the pictures asked ahead that are still with the painters, kept as they come and go: a screen
    // warmed beneath a cover asks for hundreds of pictures in one frame, and summing the queue at each was quadratic.
    private int _waitingAhead;

    public int Count => _cache.Count;

    public void BeginFrame()
    {
        _frame++;
        _paintedThisFrame = 0;
        UploadPainted();
        if (_cache.Count <= Capacity)
        {
            return;
        }
        foreach (var old in _cache.OrderBy(e => e.Value.LastUsed).Take(_cache.Count - Capacity * 3 / 4).ToList())
        {
            RL.UnloadTexture(old.Value.Texture);
            _cache.Remove(old.Key);
        }
    }

    /// <summary>
    /// A whole picture of the style for a rectangle of about this many screen pixels; null while it waits its turn.
    /// Asked <paramref name="ahead"/> of being seen, its painting is not waited for: it is uploaded in the first frame
    /// that finds it painted, unless a frame asks for it to draw.
    /// </summary>
    public Texture2D? Whole(SpriteStyle style, Vector2 screenSize, float pixelsPerUnit, bool ahead = false)
    {
        int w = Step(Ladder, screenSize.X);
        int h = Step(Ladder, screenSize.Y);
        float rasterPerUnit = pixelsPerUnit * MathF.Min(w / MathF.Max(screenSize.X, 1), h / MathF.Max(screenSize.Y, 1));
        return Get(new Key(style, w, h, (int)MathF.Round(rasterPerUnit * 4)), rasterPerUnit, ahead);
    }

    /// <summary>A nine-patch picture of the style and the border it keeps, in pixels; no picture while it waits its turn (see <see cref="Whole"/> for <paramref name="ahead"/>).</summary>
    public (Texture2D? Texture, int Border) Sliced(SpriteStyle style, float pixelsPerUnit, bool ahead = false)
    {
        int border = Step(Borders, style.Slice * pixelsPerUnit);
        float rasterPerUnit = border / style.Slice;
        int size = border * 2 + 4;
        return (Get(new Key(style, size, size, -border), rasterPerUnit, ahead), border);
    }

    /// <summary>A texture widget's picture, uploaded the first time it is drawn.</summary>
    public unsafe Texture2D Picture(Texture picture)
    {
        if (_pictures.TryGetValue(picture, out var entry))
        {
            return entry.Texture;
        }
        var image = RL.GenImageColor(picture.Width, picture.Height, new Color(0, 0, 0, 0));
        picture.Pixels.CopyTo(new Span<byte>(image.Data, picture.Width * picture.Height * 4));
        var texture = RL.LoadTextureFromImage(image);
        RL.UnloadImage(image);
        RL.SetTextureFilter(texture, TextureFilter.Bilinear);
        _pictures.Add(picture, new Entry(texture));
        return texture;
    }

    public void Dispose()
    {
        Task.WaitAll([.. _painting.Values.Select(p => p.Pixels)]);
        _painting.Clear();
        _waitingAhead = 0;
        foreach (var entry in _cache.Values)
        {
            RL.UnloadTexture(entry.Texture);
        }
        _cache.Clear();
        foreach (var (_, entry) in _pictures)
        {
            RL.UnloadTexture(entry.Texture);
        }
        _pictures.Clear();
    }

    private Texture2D? Get(Key key, float rasterPerUnit, bool ahead)
    {
        if (_cache.TryGetValue(key, out var entry))
        {
            entry.LastUsed = _frame;
            return entry.Texture;
        }
        if (_painting.TryGetValue(key, out var painting))
        {
            if (!ahead && !painting.Needed)
            {
                painting.Needed = true;
                _waitingAhead -= painting.Area;
            }
            return null;
        }
        int area = key.Width * key.Height;
        if (ahead)
        {
            // Pictures asked ahead keep at most one frame's share of pixels with the painters, so the pictures a
            // frame shows never queue behind many of them.
            if (_waitingAhead > 0 && _waitingAhead + area > PaintBudget)
            {
                return null;
            }
            _waitingAhead += area;
        }
        else if (_paintedThisFrame > 0 && _paintedThisFrame + area > PaintBudget)
        {
            return null;
        }
        else
        {
            _paintedThisFrame += area;
        }
        // The raster is pure arithmetic on the style; only the glyph (the font) and the upload need the GL thread.
        var pixels = ahead
            ? AheadWorker.Run(() => SpriteRasterizer.Rasterize(key.Style, key.Width, key.Height, rasterPerUnit, inBands: false))
            : Task.Run(() => SpriteRasterizer.Rasterize(key.Style, key.Width, key.Height, rasterPerUnit));
        _painting[key] = new Painting(pixels, area) { Needed = !ahead };
        return null;
    }

    /// <summary>
    /// Uploads every picture a frame asked for to draw, waiting for the ones still being painted: a picture asked for
    /// in one frame is always there in the next, as a screenshot or a test expects. Pictures asked ahead are uploaded
    /// once painted.
    /// </summary>
    private void UploadPainted()
    {
        if (_painting.Count == 0)
        {
            return;
        }
        foreach (var (key, painting) in _painting)
        {
            if (painting.Needed || painting.Pixels.IsCompleted)
            {
                var pixels = painting.Pixels.GetAwaiter().GetResult();
                _cache[key] = new Entry(Upload(key.Style, key.Width, key.Height, pixels)) { LastUsed = _frame };
                _uploaded.Add(key);
                if (!painting.Needed)
                {
                    _waitingAhead -= painting.Area;
                }
            }
        }
        foreach (var key in _uploaded)
        {
            _painting.Remove(key);
        }
        _uploaded.Clear();
    }

    private unsafe Texture2D Upload(SpriteStyle style, int width, int height, byte[] pixels)
    {
        var image = RL.GenImageColor(width, height, new Color(0, 0, 0, 0));
        Marshal.Copy(pixels, 0, (nint)image.Data, pixels.Length);
        if (!string.IsNullOrEmpty(style.Glyph))
        {
            float size = MathF.Max(8, height * style.GlyphScale);
            var font = fonts.Get(size);
            var measured = fonts.Measure(font, style.Glyph, size);
            var at = new Vector2((width - measured.X) / 2f, (height - measured.Y) / 2f);
            RL.ImageDrawTextEx(ref image, font, style.Glyph, at + new Vector2(0, MathF.Max(1, size * 0.05f)), (int)size, UiFonts.Spacing(size), new Color(0, 0, 0, 90));
            RL.ImageDrawTextEx(ref image, font, style.Glyph, at, (int)size, UiFonts.Spacing(size), UiRenderer.ToColor(style.GlyphColor));
        }
        var texture = RL.LoadTextureFromImage(image);
        RL.UnloadImage(image);
        RL.SetTextureFilter(texture, TextureFilter.Bilinear);
        return texture;
    }

    private static int Step(int[] ladder, float wanted)
    {
        foreach (int s in ladder)
        {
            if (s >= wanted)
            {
                return s;
            }
        }
        return ladder[^1];
    }

    private readonly record struct Key(SpriteStyle Style, int Width, int Height, int Detail)
    {
        public bool Equals(Key other) =>
            ReferenceEquals(Style, other.Style) && Width == other.Width && Height == other.Height && Detail == other.Detail;

        public override int GetHashCode() => HashCode.Combine(RuntimeHelpers.GetHashCode(Style), Width, Height, Detail);
    }

    private sealed class Painting(Task<byte[]> pixels, int area)
    {
        public Task<byte[]> Pixels { get; } = pixels;

        public int Area { get; } = area;

        /// <summary>Whether a frame asked for it to draw (then the next frame waits for it).</summary>
        public bool Needed { get; set; }
    }

    private sealed class Entry(Texture2D texture)
    {
        public Texture2D Texture { get; } = texture;

        public int LastUsed { get; set; }
    }
}
