using Hopvale.Engine;
using Hopvale.Engine.Core;

namespace qZ.Enjin;

/// <summary>
/// Base of every manager that lives on a scene object: found by the object name "_" + class name,
/// created when the scene lacks it; a later duplicate removes itself.
/// </summary>
public abstract class SingletonScript<T> : Behaviour where T : SingletonScript<T>
{
    protected static T? sInstance;

    /// <summary>Keeps the instance's object across scene loads (scene data; false by default).</summary>
    public bool IsDontDestroy { get; set; }

    /// <summary>A duplicate destroys its whole object instead of only its component.</summary>
    public bool IsDestroyGameObject { get; set; }

    /// <summary>The shared instance, found or created on demand; never none.</summary>
    public static T Instance
    {
        get
        {
            if (sInstance.Exists() && sInstance.Engine == GameEngine.Current)
            {
                return sInstance;
            }
            sInstance = null;
            string objectName = "_" + typeof(T).Name;
            var holder = GameEngine.Current.Find(objectName) ?? new GameObject(objectName);
            var component = holder.GetComponent<T>() ?? (T)holder.AddComponent(typeof(T));
            sInstance = component;
            return component;
        }
    }

    /// <summary>The creation hook: the first instance becomes the shared one, later ones remove themselves.</summary>
    protected override void OnCreate()
    {
        Awake();
    }

    /// <summary>The singleton's own creation step; derived managers extend it (base first).</summary>
    protected virtual void Awake()
    {
        if (!sInstance.Exists() || sInstance.Engine != Engine || sInstance == this)
        {
            sInstance = (T)this;
        }
        else if (IsDestroyGameObject)
        {
            GameObject.Destroy();
        }
        else
        {
            GameObject.DestroyComponent(this);
        }
        if (IsDontDestroy)
        {
            GameObject.KeepOnLoad();
        }
    }
}
