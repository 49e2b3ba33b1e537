using Hopvale.Engine;
using Hopvale.Engine.Core;

namespace Hopvale.UI;

/// <summary>
/// Finds the screens' widgets by absolute path ("UI Root/Camera/Anchor/mainpanel/..."), active objects only.
/// Inside a strict scope (tests) every path that the tree lacks, or whose object lacks the wanted component,
/// is recorded, so one run lists all that a screen looks up and the scene does not provide.
/// </summary>
public static class UiFinder
{
    private static StrictScope? _strict;

    public static GameObject? Find(string path)
    {
        var go = GameEngine.HasCurrent ? GameEngine.Current.Find(path) : null;
        if (go is null)
        {
            _strict?.Record(path);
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
        if (component is null)
        {
            _strict?.Record($"{path} (no {typeof(T).Name})");
        }
        return component;
    }

    /// <summary>Starts recording misses until the scope is disposed.</summary>
    public static StrictScope BeginStrict()
    {
        _strict = new StrictScope();
        return _strict;
    }

    public sealed class StrictScope : IDisposable
    {
        private readonly List<string> _misses = [];

        /// <summary>Every missing path, in lookup order, each once.</summary>
        public IReadOnlyList<string> Misses => _misses;

        public void Dispose()
        {
            if (_strict == this)
            {
                _strict = null;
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
