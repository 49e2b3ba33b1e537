/*
 * Pools AudioSource components, each wrapped with an in-use flag. The inherited Retain clones
 * until max items exist, then reuses idle ones. It starts no playback, and a sound that ends by
 * itself stays in use until Release.
 */
using Hopvale.Engine.Audio;
using Hopvale.Engine.Core;

namespace Hopvale.Foundation;

/// <summary>A pool of audio sources cloned from one origin; its warm-up fills the pool at once, clones left on.</summary>
public class AudioSourceRecycle : AbsRecycle<AudioSourceRecycle.AudioRecycleItem>
{
    public override void WarmUp()
    {
        // Checked before each clone, so the pool stops exactly at max: from 18 of 20 it adds two,
        // where the base batch would reach 22.
        while (recycleItems.Count < max && originObj.Exists())
        {
            recycleItems.Add(NewRecycleItem(GameObjectCloner.Clone(originObj!, Transform)));
        }
    }

    public virtual void Stop()
    {
        // Flags stay set, so stopping returns no item to the pool.
        foreach (var item in recycleItems)
        {
            item.audio?.Stop();
        }
    }

    public virtual void Pause()
    {
        foreach (var item in recycleItems)
        {
            item.audio?.Pause();
        }
    }

    protected override AudioRecycleItem NewRecycleItem(GameObject clone) => new(clone.GetComponent<AudioSource>());

    public sealed class AudioRecycleItem(AudioSource? audio) : AbsRecycleItem
    {
        public AudioSource? audio = audio;

        public bool isUsing;

        public override void Retain() => isUsing = true;

        public override void Release()
        {
            audio?.Stop();
            isUsing = false;
        }

        public override bool IsUsing() => isUsing;
    }
}
