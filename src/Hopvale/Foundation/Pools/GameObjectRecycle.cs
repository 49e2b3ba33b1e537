/*
 * Pools whole scene objects, pairing each clone with an in-use flag that the inherited Retain
 * checks before reusing it.
 */
using Hopvale.Engine.Core;

namespace Hopvale.Foundation;

/// <summary>A pool of scene objects; a released object is hidden with its children.</summary>
public sealed class GameObjectRecycle : AbsRecycle<GameObjectRecycle.GoRecycleItem>
{
    protected override GoRecycleItem NewRecycleItem(GameObject clone) => new(clone);

    public sealed class GoRecycleItem(GameObject go) : AbsRecycleItem
    {
        public GameObject go = go;

        public bool isUsing;

        /// <summary>
        /// Sets only the flag: an object hidden by Release or the warm-up stays hidden until the
        /// caller activates it.
        /// </summary>
        public override void Retain() => isUsing = true;

        public override void Release()
        {
            // The object may have been destroyed meanwhile; the flag clears either way.
            if (go.Exists())
            {
                go.SetActive(false);
            }
            isUsing = false;
        }

        public override bool IsUsing() => isUsing;
    }
}
