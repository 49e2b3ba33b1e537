using Hopvale.Engine;
using Hopvale.Engine.Core;
using qZ.Enjin.GameObjects;

namespace Hopvale.UI;

/// <summary>
/// Registry of named scene objects on "GAMEOBJECTPOOL": registered objects are found even while hidden;
/// other names are searched among the active objects and remembered when found.
/// </summary>
public sealed class GameObjectPool : Behaviour
{
    public const string ObjectName = "GAMEOBJECTPOOL";

    public static GameObjectPool? sGameObjectPool;

    public List<GameObject?> gameObjects = [];

    public static GameObjectPool Instance
    {
        get
        {
            if (sGameObjectPool.Exists() && sGameObjectPool.Engine == GameEngine.Current)
            {
                return sGameObjectPool;
            }
            var holder = GameObjectExtensions.FindOrNew(ObjectName);
            sGameObjectPool = holder.GetComponentOrNew<GameObjectPool>();
            return sGameObjectPool;
        }
    }

    public void Add(GameObject go) => gameObjects.Add(go);

    public void Remove(GameObject go) => gameObjects.Remove(go);

    /// <summary>The first live registration of the name, else an active scene object of that name (remembered when found).</summary>
    public GameObject? Find(string name) => GameObjectExtensions.GetGameObject(name, gameObjects);

    /// <summary>The component of that type on the named object, added when missing.</summary>
    public Component? FindComponent(string name, Type type) => Find(name)?.GetComponentOrNew(type);

    protected override void OnCreate()
    {
        sGameObjectPool = this;
        gameObjects ??= [];
    }

    protected override void OnDestroy()
    {
        if (sGameObjectPool == this)
        {
            sGameObjectPool = null;
        }
    }
}
