/*
 * Checks how an AudioSource keeps its position, starts, waits, loops, pauses and stops, using a
 * headless host stepped by hand. The test class is created anew for each test, so each has its own
 * engine and a source holding a silent 0.5 s clip, which lasts ten frames of 0.05 s. Expected
 * positions are therefore the number of steps times 0.05.
 */
using Hopvale.Engine.Audio;
using Hopvale.Engine.Core;
using Hopvale.Engine.Hosting;

namespace Hopvale.Engine.Tests.Behavior;

public sealed class AudioSourceTests : IDisposable
{
    // 0.05 s frames keep the real-time arithmetic exact enough to compare.
    private readonly HeadlessHost _host = new(0.05f);
    private readonly AudioSource _source;

    /// <summary>
    /// The host's field initialiser has already run here, so there is an engine for the new object
    /// to join.
    /// </summary>
    public AudioSourceTests()
    {
        _source = new GameObject("coin").AddComponent<AudioSource>();
        _source.Clip = Clip(0.5f);
        _host.Step();
    }

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// A time scale of 0 stops game time, yet 4 steps give 0.2 s. The 6 further steps reach the
    /// clip's 0.5 s, where the play ends and the position returns to 0.
    /// </summary>
    [Fact]
    public void Play_RunsForTheClipLength_InRealTime_EvenWhilePaused()
    {
        _host.Engine.Time.TimeScale = 0f;
        _source.Play();
        float started = _host.Engine.Time.RealtimeSinceStartup;

        Assert.True(_source.IsPlaying);
        Assert.Equal(started, _source.StartTime);
        _host.Step(4);
        Assert.Equal(0.2f, _source.Time, 1e-3f);
        Assert.True(_source.IsPlaying);
        _host.Step(6);
        Assert.False(_source.IsPlaying);
        Assert.Equal(0f, _source.Time);
    }

    /// <summary>
    /// A waiting source already counts as playing. After 3 steps (0.15 s) the 0.2 s delay still
    /// holds; after 5 (0.25 s) the clip is 0.05 s in.
    /// </summary>
    [Fact]
    public void PlayDelayed_WaitsInRealTime_ThenPlaysFromTheStart()
    {
        _host.Engine.Time.TimeScale = 0f;
        float called = _host.Engine.Time.RealtimeSinceStartup;
        _source.PlayDelayed(0.2f);

        Assert.Equal(called + 0.2f, _source.StartTime, 1e-4f);
        Assert.True(_source.IsPlaying);
        Assert.True(_source.IsDelayed);
        _host.Step(3);
        Assert.True(_source.IsDelayed);
        Assert.Equal(0f, _source.Time);
        _host.Step(2);
        Assert.False(_source.IsDelayed);
        Assert.Equal(0.05f, _source.Time, 1e-3f);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(-1f)]
    [InlineData(float.NaN)]
    public void PlayDelayed_WithNoDelay_PlaysNow(float delay)
    {
        _source.PlayDelayed(delay);
        Assert.False(_source.IsDelayed);
        Assert.Equal(_host.Engine.Time.RealtimeSinceStartup, _source.StartTime);
    }

    [Fact]
    public void Play_WhilePlaying_RestartsFromTheBeginning()
    {
        _source.Play();
        _host.Step(4);
        _source.Play();
        Assert.Equal(0f, _source.Time);
        Assert.Equal(2, _source.PlayCount);
    }

    /// <summary>
    /// 13 steps make 0.65 s, one whole clip of 0.5 s plus 0.15 s.
    /// </summary>
    [Fact]
    public void Loop_KeepsPlaying_AndWrapsItsTime()
    {
        _source.Loop = true;
        _source.Play();
        _host.Step(13);
        Assert.True(_source.IsPlaying);
        Assert.Equal(0.15f, _source.Time, 1e-3f);
    }

    /// <summary>
    /// The pause lasts 20 steps, or 1 s, which is twice the clip's length, so a position that kept
    /// running would show. Resuming is not a new play, so PlayCount stays at 1.
    /// </summary>
    [Fact]
    public void PauseAndUnPause_HoldThePosition()
    {
        _source.Play();
        _host.Step(2);
        _source.Pause();
        Assert.False(_source.IsPlaying);
        Assert.True(_source.IsPaused);
        _host.Step(20);
        Assert.Equal(0.1f, _source.Time, 1e-3f);
        _source.UnPause();
        _host.Step(2);
        Assert.True(_source.IsPlaying);
        Assert.Equal(0.2f, _source.Time, 1e-3f);
        Assert.Equal(1, _source.PlayCount);
    }

    [Fact]
    public void Stop_EndsThePlay()
    {
        _source.Play();
        _source.Stop();
        Assert.False(_source.IsPlaying);
        Assert.False(_source.IsPaused);
    }

    [Fact]
    public void Source_DoesNotPlay_WithoutAClip_OrOnAnInactiveObject()
    {
        var silent = new GameObject("silent").AddComponent<AudioSource>();
        silent.Play();
        Assert.False(silent.IsPlaying);
        // An empty clip must not play even when looped, since it has no length to wrap the
        // position around.
        silent.Clip = Clip(0f);
        silent.Loop = true;
        silent.Play();
        Assert.False(silent.IsPlaying);

        _source.GameObject.SetActive(false);
        _source.Play();
        Assert.False(_source.IsPlaying);
    }

    /// <summary>
    /// Looping rules out a natural end, and switching the object back on does not resume the play.
    /// </summary>
    [Fact]
    public void Deactivating_StopsThePlay()
    {
        _source.Loop = true;
        _source.Play();
        _source.GameObject.SetActive(false);
        _source.GameObject.SetActive(true);
        Assert.False(_source.IsPlaying);
    }

    [Fact]
    public void Engine_ListsLiveSources_ForTheAudioBackend()
    {
        var other = new GameObject("other").AddComponent<AudioSource>();
        Assert.Equal([_source, other], _host.Engine.AudioSources);
        // The list is read again without a step, so a destroyed source has to leave it at once.
        other.GameObject.Destroy();
        Assert.Equal([_source], _host.Engine.AudioSources);
    }

    /// <summary>
    /// 2 is clamped to full scale, and -1 gives -32767, not -32768. -0.5 gives -16383.5, which
    /// rounds to -16384 where truncation would give -16383. Five samples at 100 per second last
    /// 0.05 s.
    /// </summary>
    [Fact]
    public void Clip_FromFloats_ClipsAndScales()
    {
        var clip = AudioClip.FromFloats("x", 100, [0f, 1f, -1f, 2f, -0.5f]);
        Assert.Equal([0, short.MaxValue, -short.MaxValue, short.MaxValue, -16384], clip.Samples.ToArray().Select(s => (int)s));
        Assert.Equal(0.05f, clip.Length);
    }

    /// <summary>
    /// At 1000 samples per second, 0.5 s makes 500 zero samples and 0 s makes an empty clip.
    /// </summary>
    private static AudioClip Clip(float seconds) => new("test", 1000, new short[(int)(seconds * 1000)]);
}
