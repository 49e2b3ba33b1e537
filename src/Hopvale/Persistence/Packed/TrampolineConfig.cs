using System.Globalization;

namespace Hopvale.Persistence;

/// <summary>
/// A trampoline's look, packed as model, three frame colours and bed texture:
/// "chuang_1#116,116,116#160,94,32#78,112,169#chuang_1_tu_3". The model is "chuang_" and the shape number.
/// </summary>
public sealed record TrampolineConfig(string Model, int Shape, IReadOnlyList<TrampolineConfig.Rgb> Colours, string Texture)
{
    private const string ModelPrefix = "chuang_";

    /// <summary>A frame colour, each channel 0-255.</summary>
    public readonly record struct Rgb(byte R, byte G, byte B)
    {
        public override string ToString() => string.Create(CultureInfo.InvariantCulture, $"{R},{G},{B}");
    }

    /// <summary>None unless the text has exactly five fields, a "chuang_" model with a number and three r,g,b colours.</summary>
    public static TrampolineConfig? Parse(string? text)
    {
        string[] fields = (text ?? "").Split('#');
        if (fields.Length != 5 || !fields[0].StartsWith(ModelPrefix, StringComparison.Ordinal)
            || !int.TryParse(fields[0].AsSpan(ModelPrefix.Length), NumberStyles.Integer, CultureInfo.InvariantCulture, out int shape))
        {
            return null;
        }
        var colours = new Rgb[3];
        for (int i = 0; i < 3; i++)
        {
            if (ParseRgb(fields[i + 1]) is not { } colour)
            {
                return null;
            }
            colours[i] = colour;
        }
        return new TrampolineConfig(fields[0], shape, colours, fields[4]);
    }

    /// <summary>The colour in use for a chosen colour number 1-3.</summary>
    public Rgb ColourFor(int color) => Colours[Math.Clamp(color, 1, Colours.Count) - 1];

    public override string ToString() => string.Join('#', [Model, .. Colours.Select(c => c.ToString()), Texture]);

    private static Rgb? ParseRgb(string text)
    {
        string[] channels = text.Split(',');
        if (channels.Length != 3)
        {
            return null;
        }
        var values = new byte[3];
        for (int i = 0; i < 3; i++)
        {
            if (!byte.TryParse(channels[i], NumberStyles.Integer, CultureInfo.InvariantCulture, out values[i]))
            {
                return null;
            }
        }
        return new Rgb(values[0], values[1], values[2]);
    }
}
