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
    private readonly string? _path;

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
        int size = Sizes[^1];
        foreach (int s in Sizes)
        {
            if (s >= pixelSize)
            {
                size = s;
                break;
            }
        }
        if (!_fonts.TryGetValue(size, out var font))
        {
            font = RL.LoadFontEx(_path, size, Codepoints, Codepoints.Length);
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
