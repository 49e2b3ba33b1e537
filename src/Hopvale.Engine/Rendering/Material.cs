namespace Hopvale.Engine.Rendering;

/// <summary>
/// How a mesh looks: a colour, a main texture (by resource name; none draws the colour alone) and named
/// float properties that shaders of the game read ("_FlowLightOffset"). One material may be shared by many
/// renderers; a change to it shows on all of them.
/// </summary>
public sealed class Material
{
    private readonly Dictionary<string, float> _floats;

    public Material(string name = "material")
    {
        Name = name;
        _floats = new Dictionary<string, float>(StringComparer.Ordinal);
    }

    private Material(Material source)
    {
        Name = source.Name + " (instance)";
        Color = source.Color;
        MainTexture = source.MainTexture;
        Lit = source.Lit;
        _floats = new Dictionary<string, float>(source._floats, StringComparer.Ordinal);
    }

    public string Name { get; set; }

    public Color Color { get; set; } = Color.White;

    /// <summary>Name of the main texture in the window's texture store; null for none.</summary>
    public string? MainTexture { get; set; }

    /// <summary>False draws the colour as it is, without the scene light (sky, effects).</summary>
    public bool Lit { get; set; } = true;

    public bool HasFloat(string name) => _floats.ContainsKey(name);

    /// <summary>The named float, or 0 when it was never set.</summary>
    public float GetFloat(string name) => _floats.GetValueOrDefault(name);

    public void SetFloat(string name, float value)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        _floats[name] = value;
    }

    /// <summary>A copy that can change without touching the original.</summary>
    public Material Clone() => new(this);

    public override string ToString() => $"Material '{Name}'";
}
