using Hopvale.Engine.Core;

namespace Hopvale.UI;

/// <summary>Makes its object findable by name in the UI's object registry from its creation on, even while hidden.</summary>
public sealed class GameObjectPoolRegister : Behaviour
{
    /// <summary>When set (scene data), the object is not registered.</summary>
    public bool isRegistered;

    protected override void OnCreate()
    {
        if (!isRegistered)
        {
            GameObjectPool.Instance.Add(GameObject);
        }
    }
}
