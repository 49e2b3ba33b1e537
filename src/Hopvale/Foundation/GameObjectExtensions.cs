using Hopvale.Engine;
using Hopvale.Engine.Core;
using Hopvale.Foundation;

namespace qZ.Enjin.GameObjects;

/// <summary>Small helpers for finding, creating and destroying scene objects.</summary>
public static class GameObjectExtensions
{
    public static T GetComponentOrNew<T>(this GameObject gameObject) where T : Component, new() =>
        gameObject.GetComponent<T>() ?? gameObject.AddComponent<T>();

    public static Component GetComponentOrNew(this GameObject gameObject, Type type) =>
        gameObject.GetComponent(type) ?? gameObject.AddComponent(type);

    /// <summary>
    /// A cached lookup: the first live, named entry of the list with that name; else the active scene object
    /// of that name, appended to the cache. A miss appends nothing, so the list never fills with empty entries.
    /// </summary>
    public static GameObject? GetGameObject(string name, List<GameObject?> list)
    {
        foreach (var entry in list)
        {
            if (entry.Exists() && !string.IsNullOrEmpty(entry.Name) && entry.Name == name)
            {
                return entry;
            }
        }
        var found = GameEngine.Current.Find(name);
        if (found is not null)
        {
            list.Add(found);
        }
        return found;
    }

    /// <summary>The given object if it exists; else the active object of that name; else a new empty one.</summary>
    public static GameObject FindOrNew(string name, GameObject? gameObject)
    {
        if (gameObject.Exists())
        {
            return gameObject;
        }
        return GameEngine.Current.Find(name) ?? new GameObject(name);
    }

    public static GameObject FindOrNew(string name) => FindOrNew(name, (GameObject?)null);

    /// <summary>The object at the relative path below the parent; else a new empty child of the parent with that name.</summary>
    public static GameObject FindOrNew(string name, string path, GameObject parent)
    {
        var found = parent.Transform.Find(path);
        return found?.GameObject ?? new GameObject(name, parent.Transform);
    }

    public static string GetFullPath(this GameObject gameObject) => gameObject.Transform.FullPath;

    /// <summary>The active object named by the first segment, then the rest of the path below it.</summary>
    public static GameObject? FindByPath(string path)
    {
        var segments = path.Split('/', 2);
        var first = GameEngine.Current.Find(segments[0]);
        if (first is null || segments.Length == 1)
        {
            return first;
        }
        return first.Transform.Find(segments[1])?.GameObject;
    }

    /// <summary>Destroys the object after that many seconds of real time, if it still exists then.</summary>
    public static void DestroyDelay(this GameObject gameObject, float seconds) =>
        Handler.Instance.HandleDelay(_ =>
        {
            if (gameObject.Exists())
            {
                gameObject.Destroy();
            }
        }, seconds);
}
