using System.Runtime.CompilerServices;
using Hopvale.Engine;
using Hopvale.Engine.Core;

namespace Hopvale.UI;

/// <summary>
/// Finds the screens' widgets by absolute path ("UI Root/Camera/Anchor/mainpanel/..."), active objects only.
/// Inside a strict scope (tests) every path that the tree lacks, or whose object lacks the wanted component,
/// is recorded, so one run lists all that a screen looks up and the scene does not provide; a scope records the
/// lookups of the engine it was begun in.
/// </summary>
public static class UiFinder
{
    private static readonly ConditionalWeakTable<GameEngine, StrictScope> Strict = [];

    public static GameObject? Find(string path)
    {
        if (!GameEngine.HasCurrent)
        {
            return null;
        }
        var engine = GameEngine.Current;
        var go = engine.Find(path);
        if (go is null && Strict.TryGetValue(engine, out var strict))
        {
            strict.Record(path);
        }
        return go;
    }

    /// <summary>The component T on the object at the path, or none.</summary>
    public static T? Find<T>(string path) where T : class
    {
        var go = Find(path);
        if (go is null)
        {
            return null;
        }
        var component = go.GetComponent<T>();
        if (component is null && Strict.TryGetValue(go.Engine, out var strict))
        {
            strict.Record($"{path} (no {typeof(T).Name})");
        }
        return component;
    }

    /// <summary>Starts recording the current engine's misses until the scope is disposed.</summary>
    public static StrictScope BeginStrict()
    {
        var strict = new StrictScope(GameEngine.Current);
        Strict.AddOrUpdate(GameEngine.Current, strict);
        return strict;
    }

    public sealed class StrictScope : IDisposable
    {
        private readonly List<string> _misses = [];
        private readonly GameEngine _engine;

        internal StrictScope(GameEngine engine) => _engine = engine;

        /// <summary>Every missing path, in lookup order, each once.</summary>
        public IReadOnlyList<string> Misses => _misses;

        public void Dispose()
        {
            if (Strict.TryGetValue(_engine, out var strict) && strict == this)
            {
                Strict.Remove(_engine);
            }
        }

        internal void Record(string path)
        {
            if (!_misses.Contains(path))
            {
                _misses.Add(path);
            }
        }
    }
}
