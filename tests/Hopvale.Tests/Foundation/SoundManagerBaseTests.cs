/*
 * Checks the generic sound manager base through a minimal subclass: its limit on music tracks,
 * restarts, effect queue, error line and pooled positional effects. The constructor gives the
 * manager one child source per test sound, with silent clips of known length. The tests then play
 * sounds by name and advance the host in frames. Stops and queued starts come from routines timed
 * in real seconds, so results are read only after enough frames have run.
 */
using System.Numerics;
using Hopvale.Engine.Audio;
using Hopvale.Engine.Core;
using Hopvale.Engine.Hosting;
using Hopvale.Engine.Logging;
using Hopvale.Tests.Persistence;
using qZ.Sounds;

namespace Hopvale.Tests.Foundation;

public sealed class SoundManagerBaseTests : IDisposable
{
    // 0.05 s frames keep the real-time arithmetic exact enough to compare.
    private readonly HeadlessHost _host = new(0.05f);
    private readonly Sounds _sounds;

    public SoundManagerBaseTests()
    {
        GameLog.WriteToStandardError = false;
        _sounds = Sounds.Instance;
        foreach (var (name, seconds) in new[] { ("m1", 9f), ("m2", 9f), ("m3", 9f), ("m4", 9f), ("hit", 1f), ("pop", 0.5f) })
        {
            var source = new GameObject(name, _sounds.Transform).AddComponent<AudioSource>();
            // At 1000 samples per second the array's length sets the clip's duration: "pop" gets
            // 500 samples for 0.5 s.
            source.Clip = new AudioClip(name, 1000, new short[(int)(seconds * 1000)]);
            _sounds.audioSources.Add(source);
        }
        _host.Step();
    }

    public void Dispose() => _host.Dispose();

    private AudioSource Source(string name) => _sounds.GetAudioSource(name)!;

    [Fact]
    public void AFourthTrack_StopsAndDropsTheOldest()
    {
        foreach (var name in new[] { "m1", "m2", "m3", "m4" })
        {
            _sounds.PlayMusic(name);
        }
        // Three tracks may play together. The fourth start stops "m1" and removes it from the
        // front of the list, which runs from oldest to newest.
        Assert.Equal(["m2", "m3", "m4"], _sounds.currentMusics.Select(s => s.Name));
        Assert.False(Source("m1").IsPlaying);
        Assert.True(Source("m4").IsPlaying);
    }

    [Fact]
    public void PlayEffect_WithoutRestart_LeavesAPlayingEffect_WithRestart_StartsItAgain()
    {
        _sounds.PlayEffect("hit", false);
        // Four frames are 0.2 s, well inside the 1 s clip, so the effect is still playing when it
        // is asked for again.
        _host.Step(4);
        int plays = Source("hit").PlayCount;

        _sounds.PlayEffect("hit", false);
        Assert.Equal(plays, Source("hit").PlayCount);

        _sounds.PlayEffect("hit", true);
        Assert.Equal(plays + 1, Source("hit").PlayCount);
        Assert.Equal(0f, Source("hit").Time);
    }

    [Fact]
    public void ARestartedEffect_IsNotCutShortByTheStopOfItsEarlierPlay()
    {
        _sounds.PlayEffect("hit", false);
        // The first play would be stopped about 1 s after its start. The restart at 0.6 s must
        // cancel that stop, so the effect still plays at 1.2 s and leaves the list only after its
        // own end near 1.6 s.
        _host.RunFor(0.6f);
        _sounds.PlayEffect("hit", true);
        _host.RunFor(0.6f);

        Assert.True(Source("hit").IsPlaying);
        Assert.Contains(Source("hit"), _sounds.currentEffects);
        _host.RunFor(0.6f);
        Assert.DoesNotContain(Source("hit"), _sounds.currentEffects);
    }

    [Fact]
    public void PlayEffectQueue_StartsEachEffectAGapAfterTheOnesBeforeIt()
    {
        float called = _host.Engine.Time.RealtimeSinceStartup;
        _sounds.PlayEffectQueue(["hit", "pop"]);
        _host.RunFor(1.5f);

        // The first step of a routine on the handler comes one frame after the call.
        float frame = _host.FrameSeconds;
        Assert.InRange(Source("hit").StartTime - called, 0.2f, 0.2f + 2 * frame);
        // Each start is the gap of 0.2 s plus the lengths of the effects before it, counted from
        // the call: "hit" at 0.2 s and "pop" at 1.2 s. The gap is not added up, so the distance is
        // exactly the length of "hit".
        Assert.Equal(1.0f, Source("pop").StartTime - Source("hit").StartTime, 2);
    }

    [Fact]
    public void AnUnknownName_WritesOneErrorLine_AndChangesNothing()
    {
        using var log = new LogCapture();
        _sounds.PlayEffect("nope", true);
        Assert.Single(log.Lines, l => l.Level == LogLevel.Error && l.Text == "NO audio source nope");
        Assert.Empty(_sounds.currentEffects);
        Assert.All(_sounds.audioSources, s => Assert.False(s!.IsPlaying));
    }

    [Fact]
    public void APositionalEffect_PlaysAPooledCloneThere_AndGivesItBackAfterTheClip()
    {
        _sounds.PlayEffect("pop", new Vector3(3, 0, 1));
        _host.Step(2);

        // The first positional play creates a pool named after the source. The clone is moved and
        // played while the original stays silent, so the same effect can sound elsewhere.
        var pool = Assert.Single(_sounds.audioSourceRecycles);
        Assert.Equal("pop_recycle", pool.Name);
        var item = Assert.Single(pool.recycleItems);
        Assert.True(item.isUsing);
        Assert.True(item.audio!.IsPlaying);
        Assert.Equal(new Vector3(3, 0, 1), item.audio.Transform.Position);
        Assert.Same(_sounds.Transform, item.audio.Transform.Parent);
        Assert.Contains(item.audio, _sounds.currentEffects);
        Assert.False(Source("pop").IsPlaying);

        // The clip lasts 0.5 s, so its end has passed: the item is free for reuse and its source
        // is no longer listed as current.
        _host.RunFor(0.6f);
        Assert.False(item.isUsing);
        Assert.DoesNotContain(item.audio, _sounds.currentEffects);
    }

    /// <summary>
    /// Adds nothing; it only gives the abstract base a concrete type to create an instance of.
    /// </summary>
    private sealed class Sounds : AbsSoundManager<Sounds>;
}
