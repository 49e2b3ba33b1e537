using System.Collections;
using Hopvale.Engine.Core;
using Hopvale.Engine.Logging;

namespace Hopvale.Foundation;

/// <summary>
/// A pool of clones of one origin object: it clones until it holds <see cref="max"/> items and only then
/// hands out idle ones again. Items are never removed; a release only marks an item idle.
/// </summary>
public abstract class AbsRecycle<T> : Behaviour where T : AbsRecycleItem
{
    /// <summary>Items a warm-up step creates at once.</summary>
    public const int WarmUpBatch = 4;

    /// <summary>The object that is cloned; the pool's own object when none is set.</summary>
    public GameObject? originObj;

    public List<T> recycleItems = [];

    public int max = 20;

    /// <summary>Wraps a fresh clone in an item.</summary>
    protected abstract T NewRecycleItem(GameObject clone);

    /// <summary>An item now in use, or none when all <see cref="max"/> are in use.</summary>
    public virtual T? Retain()
    {
        if (recycleItems.Count < max && originObj.Exists())
        {
            var item = NewRecycleItem(GameObjectCloner.Clone(originObj));
            item.Retain();
            recycleItems.Add(item);
            return item;
        }
        foreach (var item in recycleItems)
        {
            if (!item.IsUsing())
            {
                item.Retain();
                return item;
            }
        }
        return null;
    }

    /// <summary>Fills the pool over frames, hidden under the pool's object.</summary>
    public virtual void WarmUp() => Handler.Instance.StartRoutine(WarmUpC());

    /// <summary>Creates four hidden items a frame until the pool holds <see cref="max"/> (a max that is not a multiple of four is overshot).</summary>
    public virtual IEnumerator WarmUpC()
    {
        // Without its origin the pool cannot grow, so the warm-up ends instead of waiting forever.
        while (recycleItems.Count < max && originObj.Exists())
        {
            for (int i = 0; i < WarmUpBatch; i++)
            {
                try
                {
                    var clone = GameObjectCloner.Clone(originObj!, Transform);
                    recycleItems.Add(NewRecycleItem(clone));
                    clone.SetActive(false);
                }
                catch (Exception e)
                {
                    qZ.Devs.Logger.E(e);
                    GameLog.Error($"pool '{Name}' could not create an item", e);
                }
            }
            yield return null;
        }
    }

    protected override void OnCreate()
    {
        originObj ??= GameObject;
        recycleItems = [];
    }
}
