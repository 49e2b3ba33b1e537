/*
 * Looks up scene objects by name or path and components by type, walking the hierarchy from the
 * engine's root list on each call, with nothing cached. Find sends a path to FindPath and a plain
 * name to the recursive FindActive. Message delivery relies on Find at each frame's start: null
 * keeps a message queued until it expires, so an inactive target counts as missing.
 */
using Hopvale.Engine.Core;

namespace Hopvale.Engine;

public sealed partial class GameEngine
{
    /// <summary>
    /// The first active object with this name, depth first over the roots; or, for a path with "/",
    /// the active object at that absolute path ("UI Root/Camera/Anchor/mainpanel").
    /// </summary>
    public GameObject? Find(string nameOrPath)
    {
        if (string.IsNullOrEmpty(nameOrPath))
        {
            return null;
        }
        if (nameOrPath.Contains('/'))
        {
            // Leading slashes are dropped, so "/Menu" reaches FindPath as "Menu" and can match
            // only a root, whereas plain "Menu" is searched at every depth.
            var found = FindPath(nameOrPath.TrimStart('/'));
            return found is not null && found.ActiveInHierarchy ? found : null;
        }
        foreach (var root in _roots)
        {
            var o = FindActive(root, nameOrPath);
            if (o is not null)
            {
                return o;
            }
        }
        return null;
    }

    /// <summary>The object at an absolute path, active or not.</summary>
    public GameObject? FindPath(string path)
    {
        int slash = path.IndexOf('/');
        // For "A/B/C", first is "A" and the root's transform is asked for "B/C"; if that fails,
        // the loop goes on to later roots also named "A".
        string first = slash < 0 ? path : path[..slash];
        foreach (var root in _roots)
        {
            if (root.Name != first || root.IsDestroyed)
            {
                continue;
            }
            if (slash < 0)
            {
                return root;
            }
            var t = root.Transform.Find(path[(slash + 1)..]);
            if (t is not null)
            {
                return t.GameObject;
            }
        }
        return null;
    }

    /// <summary>Every live component of type T in the scene, active objects only unless asked.</summary>
    public List<T> FindAll<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        foreach (var root in _roots)
        {
            list.AddRange(root.GetComponentsInChildren<T>(includeInactive));
        }
        return list;
    }

    private static GameObject? FindActive(GameObject o, string name)
    {
        // An inactive object ends the search of its whole branch; its children are not visited.
        if (!o.ActiveInHierarchy)
        {
            return null;
        }
        if (o.Name == name)
        {
            return o;
        }
        foreach (var child in o.Transform.Children)
        {
            var found = FindActive(child.GameObject, name);
            if (found is not null)
            {
                return found;
            }
        }
        return null;
    }

    private static GameObject? FindAny(GameObject o, string name)
    {
        if (o.IsDestroyed)
        {
            return null;
        }
        if (o.Name == name)
        {
            return o;
        }
        foreach (var child in o.Transform.Children)
        {
            var found = FindAny(child.GameObject, name);
            if (found is not null)
            {
                return found;
            }
        }
        return null;
    }
}
