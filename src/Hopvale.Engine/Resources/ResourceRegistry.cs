using System.Reflection;
using Hopvale.Engine.Core;
using Hopvale.Engine.Logging;

namespace Hopvale.Engine.Resources;

/// <summary>
/// Loading by path: templates are factories that build a fresh object each time they are instantiated,
/// text resources are strings or embedded files. Paths are case-sensitive ("Prefab/Player/player1").
/// </summary>
public sealed class ResourceRegistry
{
    private readonly Dictionary<string, Func<Transform?, GameObject>> _templates = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Func<string>> _texts = new(StringComparer.Ordinal);
    private readonly Dictionary<string, object> _assets = new(StringComparer.Ordinal);

    /// <summary>Registers (or replaces) the factory of a template.</summary>
    public void RegisterTemplate(string path, Func<Transform?, GameObject> build) => _templates[path] = build;

    /// <summary>Registers a text resource whose content is made on demand.</summary>
    public void RegisterText(string path, Func<string> read) => _texts[path] = read;

    /// <summary>Registers a text resource read from an embedded file of an assembly.</summary>
    public void RegisterEmbeddedText(string path, Assembly assembly, string manifestName) =>
        _texts[path] = () =>
        {
            using var stream = assembly.GetManifestResourceStream(manifestName)
                ?? throw new FileNotFoundException($"embedded resource {manifestName} missing");
            using var reader = new StreamReader(stream);
            return reader.ReadToEnd();
        };

    /// <summary>Registers any other asset (a texture description, a light-map tint) under a path.</summary>
    public void RegisterAsset(string path, object asset) => _assets[path] = asset;

    public bool HasTemplate(string path) => _templates.ContainsKey(path);

    /// <summary>Builds a new object from the template at the path, or none (logged) when there is no such template.</summary>
    public GameObject? Instantiate(string path, Transform? parent = null)
    {
        if (!_templates.TryGetValue(path, out var build))
        {
            GameLog.Warn($"no template at '{path}'");
            return null;
        }
        return build(parent);
    }

    /// <summary>The text at the path, or none (logged) when there is none or it cannot be read.</summary>
    public string? LoadText(string path)
    {
        if (!_texts.TryGetValue(path, out var read))
        {
            GameLog.Warn($"no text resource at '{path}'");
            return null;
        }
        try
        {
            return read();
        }
        catch (Exception e) when (e is IOException or InvalidOperationException)
        {
            GameLog.Error($"cannot read text resource '{path}'", e);
            return null;
        }
    }

    /// <summary>The asset of type T at the path, or none.</summary>
    public T? Load<T>(string path) where T : class =>
        _assets.TryGetValue(path, out var asset) ? asset as T : null;
}
