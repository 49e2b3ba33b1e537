/*
 * Checks what GameObjectCloner copies, what it shares and when the copy wakes. One test clones an
 * active tree without a parent, the other an inactive object under a parent. Spinner is the probe:
 * it records the speed it sees in OnCreate, which shows whether settings were in place before the
 * copy woke.
 */
using System.Numerics;
using Hopvale.Engine.Audio;
using Hopvale.Engine.Core;
using Hopvale.Engine.Hosting;

namespace Hopvale.Engine.Tests.Behavior;

public sealed class CloneTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

#pragma warning disable IDE1006 // scene data fields, named as the game names its own
    private sealed class Spinner : Behaviour
    {
        public float speed;
        /// <summary>
        /// Stays at -1 until OnCreate runs, which tells a component that never woke from one that
        /// woke with speed 0.
        /// </summary>
        public float speedWhenCreated = -1f;

        protected override void OnCreate() => speedWhenCreated = speed;
    }
#pragma warning restore IDE1006

    [Fact]
    public void Clone_CopiesTheTreeAndSettings_AndWakesWithTheSettingsInPlace()
    {
        var original = new GameObject("rotor") { Layer = 5 };
        original.Transform.Position = new Vector3(1, 2, 3);
        original.AddComponent<Spinner>().speed = 20f;
        var blade = new GameObject("blade", false, original.Transform);
        var clip = new AudioClip("hum", 1000, new short[500]);
        var sound = blade.AddComponent<AudioSource>();
        sound.Clip = clip;
        sound.Loop = true;

        var copy = GameObjectCloner.Clone(original);

        Assert.Equal("rotor(Clone)", copy.Name);
        Assert.Null(copy.Transform.Parent);
        Assert.Equal(new Vector3(1, 2, 3), copy.Transform.Position);
        Assert.Equal(5, copy.Layer);
        // The original's speed is set only after AddComponent returns, so 20 has to come from the
        // copy's own OnCreate, run after its speed was filled in.
        Assert.Equal(20f, copy.GetComponent<Spinner>()!.speedWhenCreated);
        var copiedBlade = copy.Transform.Find("blade")!.GameObject;
        Assert.False(copiedBlade.ActiveSelf);
        // The component is new, while the clip it plays is the same object as the original's.
        Assert.NotSame(sound, copiedBlade.GetComponent<AudioSource>());
        Assert.Same(clip, copiedBlade.GetComponent<AudioSource>()!.Clip);
        Assert.True(copiedBlade.GetComponent<AudioSource>()!.Loop);
        // One child each: the copied blade was not added to the original as well.
        Assert.Equal(2, original.Transform.ChildCount + copy.Transform.ChildCount);
    }

    [Fact]
    public void Clone_UnderAParent_KeepsTheLocalPose_AndAnInactiveOriginalGivesAnInactiveCopy()
    {
        var holder = new GameObject("holder");
        holder.Transform.Position = new Vector3(10, 0, 0);
        var original = new GameObject("coin", false);
        original.Transform.LocalPosition = new Vector3(0, 1, 0);
        var spinner = original.AddComponent<Spinner>();

        var copy = GameObjectCloner.Clone(original, holder.Transform);

        Assert.Same(holder.Transform, copy.Transform.Parent);
        // The local (0, 1, 0) is kept and read under the holder at x = 10, which gives (10, 1, 0)
        // in the world.
        Assert.Equal(new Vector3(10, 1, 0), copy.Transform.Position);
        Assert.False(copy.ActiveSelf);
        Assert.Equal(LifecycleStage.Dormant, copy.GetComponent<Spinner>()!.Stage);
        // Cloning must not wake the original either.
        Assert.Equal(LifecycleStage.Dormant, spinner.Stage);
    }
}
