/*
 * Checks the game's sound manager on the scene built by SoundScene, with the sound and music
 * switches served from a dictionary that each test can change. Most calls act on a named source at
 * once, while PlayingSound queues a name that is played at the end of the frame. Sources are
 * looked up in tables built when the manager is enabled, so the order of enabling, adding and
 * calling matters. Frames last 0.05 s, and the expected playback times are multiples of that.
 */
using Hopvale.Content;
using Hopvale.Engine.Audio;
using Hopvale.Engine.Core;
using Hopvale.Engine.Hosting;
using Hopvale.Engine.Logging;
using Hopvale.Foundation;

namespace Hopvale.Tests.Foundation;

public sealed class SoundManagerTests : IDisposable
{
    private readonly HeadlessHost _host = new(0.05f);
    private readonly Dictionary<string, int> _settings = new() { ["soundSwitch"] = 1, ["musicSwitch"] = 1 };
    private readonly SoundManager _manager;

    public SoundManagerTests()
    {
        GameLog.WriteToStandardError = false;
        _manager = SoundScene.Build();
        // The lambda looks the key up on each call, so a test can flip a switch in the middle. A
        // missing key reads as -1, which counts as on.
        _manager.ReadSetting = key => _settings.TryGetValue(key, out int value) ? value : -1;
        _host.Step();
    }

    public void Dispose()
    {
        _host.Dispose();
    }

    /// <summary>
    /// Only 0 mutes. Negative and large numbers play, so the check must not become "equals 1" or
    /// "greater than 0".
    /// </summary>
    [Theory]
    [InlineData(0, false)]
    [InlineData(1, true)]
    [InlineData(2, true)]
    [InlineData(-1, true)]
    [InlineData(100, true)]
    public void PlayingSoundOnce_PlaysOnlyWhileTheSoundSwitchIsNotZero(int soundSwitch, bool plays)
    {
        _settings["soundSwitch"] = soundSwitch;
        _manager.PlayingSoundOnce("coin");
        Assert.Equal(plays, Source("coin").IsPlaying);
    }

    [Theory]
    [InlineData(0, false)]
    [InlineData(1, true)]
    [InlineData(7, true)]
    [InlineData(-1, true)]
    public void StartBGM_PlaysOnlyWhileTheMusicSwitchIsNotZero(int musicSwitch, bool plays)
    {
        _settings["musicSwitch"] = musicSwitch;
        _manager.StartBGM("main");
        Assert.Equal(plays, Source("main").IsPlaying);
    }

    [Fact]
    public void Switches_AreReadOnEveryCall()
    {
        _manager.PlayingSoundOnce("coin");
        _settings["soundSwitch"] = 0;
        _manager.PlayingSoundOnce("button");
        // The switch goes on, off, on between the three calls, and only "button" falls into the
        // off phase. A value cached at start would have let it play.
        _settings["soundSwitch"] = 3;
        _manager.PlayingSoundOnce("hit");
        Assert.Equal((true, false, true), (Source("coin").IsPlaying, Source("button").IsPlaying, Source("hit").IsPlaying));
    }

    [Fact]
    public void SoundScene_ListsEverySourceTheGamePlays()
    {
        foreach (string name in SoundSynthesizer.EffectNames)
        {
            _manager.PlayingSoundOnce(name);
            Assert.True(Source(name).IsPlaying, name);
        }
        // Building the scene must also make its manager the one that game code reaches through
        // Instance.
        Assert.Same(_manager, SoundManager.Instance);
    }

    [Fact]
    public void DelayedOpen_StartsAFifthOfASecondLater_InRealTime_WhileTheGameIsPaused()
    {
        // A delay counted in game time would never end at scale 0, so the start shows that real
        // time is used.
        _host.Engine.Time.TimeScale = 0f;
        float calledAt = _host.Engine.Time.RealtimeSinceStartup;
        _manager.PlayingSoundOnce("open", 0.2f);
        var open = Source("open");

        Assert.Equal(calledAt + 0.2f, open.StartTime, 1e-4f);
        // Three frames are 0.15 s, so the 0.2 s delay still runs and the position stays at 0. The
        // fourth frame ends the delay, and the fifth adds the first 0.05 s of playback.
        _host.Step(3);
        Assert.True(open.IsDelayed);
        Assert.Equal(0f, open.Time);
        _host.Step();
        Assert.False(open.IsDelayed);
        _host.Step();
        Assert.Equal(0.05f, open.Time, 1e-3f);
        Assert.False(open.Loop);
    }

    [Fact]
    public void PlayingSoundOnce_OnAPlayingEffect_RestartsItFromTheBeginning()
    {
        _manager.PlayingSoundOnce("win");
        _host.Step(4);
        Assert.Equal(0.2f, Source("win").Time, 1e-3f);
        _manager.PlayingSoundOnce("win");
        // The second call sends the same source back from 0.2 s to 0 and counts as a second play;
        // no copy is layered over the first.
        Assert.Equal(0f, Source("win").Time);
        Assert.True(Source("win").IsPlaying);
        Assert.Equal(2, Source("win").PlayCount);
    }

    [Fact]
    public void StopSoundOnce_StopsEvenWhileTheSoundSwitchIsOff()
    {
        _manager.PlayingSoundOnce("timeout");
        // The switch blocks starting only. If it blocked stopping as well, a sound begun before
        // muting could not be ended.
        _settings["soundSwitch"] = 0;
        _manager.StopSoundOnce("timeout");
        Assert.False(Source("timeout").IsPlaying);
    }

    [Fact]
    public void Music_StartsLooping_AndStops_WithALogLine()
    {
        var lines = new List<string>();
        using var capture = GameLog.AddSink((_, line) => lines.Add(line));
        _manager.StartBGM("main");
        var main = Source("main");
        Assert.True(main.Loop);
        // The long run lets the music wrap around, and looping keeps it playing.
        _host.RunFor(20f);
        Assert.True(main.IsPlaying);

        _manager.StopBGM();
        Assert.False(main.IsPlaying);
        Assert.Contains("stop bgm", lines);

        _manager.StartBGM("main", 1f);
        Assert.True(main.IsDelayed);
        // One frame longer than the 1 s delay, so the delayed start has surely happened.
        _host.RunFor(1.05f);
        Assert.False(main.IsDelayed);
        Assert.True(main.IsPlaying);
    }

    [Fact]
    public void StartBGM_WhileItPlays_Restarts_ButWithTheSwitchOffTheMusicGoesOn()
    {
        _manager.StartBGM("main");
        _host.Step(10);
        _manager.StartBGM("main");
        Assert.Equal(0f, Source("main").Time);

        _host.Step(10);
        // With the switch off the call returns before it touches the source: the music neither
        // stops nor restarts, and its position shows the full ten frames, 0.5 s.
        _settings["musicSwitch"] = 0;
        _manager.StartBGM("main");
        Assert.True(Source("main").IsPlaying);
        Assert.Equal(0.5f, Source("main").Time, 1e-3f);
    }

    [Fact]
    public void UnknownNames_DoNothing()
    {
        _manager.PlayingSoundOnce("kazoo");
        _manager.StopSoundOnce("kazoo");
        _manager.StartBGM("opera");
        _manager.PlayingSound("kazoo");
        // PlayingSound only queues the name, so a frame must pass before the unknown one is looked
        // up.
        _host.Step();
        Assert.DoesNotContain(_host.Engine.AudioSources, s => s.IsPlaying);
    }

    [Fact]
    public void Calls_BeforeTheTablesAreBuilt_DoNothing()
    {
        // The inactive object keeps the manager from being enabled, so its tables do not exist
        // yet. The source is in its list all the same, and each call must return quietly instead
        // of failing on a missing table.
        var holder = new GameObject("early", false);
        var early = holder.AddComponent<SoundManager>();
        var coin = new GameObject("coin", holder.Transform).AddComponent<AudioSource>();
        coin.Clip = SoundSynthesizer.Clip("coin");
        early.SoundSources.Add(coin);

        early.PlayingSoundOnce("coin");
        early.StopSoundOnce("coin");
        early.PlayingSound("coin");
        early.StopBGM();
        early.stopAll();
        Assert.False(coin.IsPlaying);
    }

    [Fact]
    public void PlayingSound_QueuesThreeDistinctNames_AndPlaysThemAfterTheFrame()
    {
        // The queue takes three different names per frame. The repeated "coin" is ignored and uses
        // no place, which leaves room for "jump" and "hit"; "done" comes fourth and is dropped.
        _manager.PlayingSound("coin");
        _manager.PlayingSound("coin");
        _manager.PlayingSound("jump");
        _manager.PlayingSound("hit");
        _manager.PlayingSound("done");
        Assert.False(Source("coin").IsPlaying);

        _host.Step();
        Assert.Equal(
            [("coin", true), ("jump", true), ("hit", true), ("done", false)],
            new[] { "coin", "jump", "hit", "done" }.Select(n => (n, Source(n).IsPlaying)));
        Assert.Equal(1, Source("coin").PlayCount);
    }

    [Fact]
    public void PlayingSound_FromALateUpdateThatRunsAfterTheManagers_PlaysInTheSameFrame()
    {
        // Made after the manager, so its late update runs later. The effect would miss this frame
        // if the manager emptied the queue in its own late update.
        var late = new GameObject("late caller").AddComponent<LateCaller>();
        late.Manager = _manager;
        late.Effect = "jump";
        _host.Step();
        Assert.True(Source("jump").IsPlaying);
    }

    [Fact]
    public void PlayingSound_WhileSoundIsOff_WaitsInTheQueue()
    {
        _settings["soundSwitch"] = 0;
        _manager.PlayingSound("spin");
        // While sound is off the queue is neither played nor cleared, so "spin" starts in the
        // first frame after the switch is back on.
        _host.Step(3);
        Assert.False(Source("spin").IsPlaying);
        _settings["soundSwitch"] = 1;
        _host.Step();
        Assert.True(Source("spin").IsPlaying);
    }

    [Fact]
    public void LoopedEffects_AndStopAll()
    {
        _manager.PlayingSoundLoop("spin");
        Assert.True(Source("spin").Loop);
        _host.RunFor(1f);
        int plays = Source("spin").PlayCount;
        // Unlike PlayingSoundOnce, asking again for a loop that already plays leaves it running,
        // so the play count does not change.
        _manager.PlayingSoundLoop("spin");
        Assert.Equal(plays, Source("spin").PlayCount);
        _manager.StartBGM("main");
        _manager.PlayingSoundOnce("coin");
        _manager.PlayingSound("hit");

        _manager.stopAll();
        // "hit" was still queued when everything was stopped. The extra frame shows that stopAll
        // empties the queue too; otherwise the effect would start here.
        _host.Step();
        Assert.DoesNotContain(_host.Engine.AudioSources, s => s.IsPlaying);

        _manager.PlayingSoundLoop("board");
        _manager.StopSoundLoop("board");
        Assert.False(Source("board").IsPlaying);
    }

    [Fact]
    public void Tables_TakeTheLastSourceOfAName_AndAreRebuiltWhenEnabled()
    {
        var second = new GameObject("coin", _manager.Transform).AddComponent<AudioSource>();
        second.Clip = SoundSynthesizer.Clip("coin");
        _manager.SoundSources.Add(second);
        _manager.PlayingSoundOnce("coin");
        // The new source is listed but not yet in the table, so the name still leads to the first
        // "coin".
        Assert.False(second.IsPlaying);

        // Switching the object off and on rebuilds the tables from the list, where a later source
        // replaces an earlier one of the same name.
        _manager.GameObject.SetActive(false);
        _manager.GameObject.SetActive(true);
        _manager.PlayingSoundOnce("coin");
        Assert.True(second.IsPlaying);
    }

    [Theory]
    [InlineData(false, true, false)]
    [InlineData(true, false, true)]
    public void SoundOperator_PausesAndContinuesItsSource_UnlessIgnoring(bool ignore, bool pausedAfterPause, bool playingAfterStop)
    {
        var win = Source("win");
        var op = win.GameObject.AddComponent<SoundOperator>();
        op.ignoreOperator = ignore;
        _host.Step();
        win.Play();
        _host.Step(2);

        op.OnOperatorType(SoundOperator.OperatorType.Pause);
        Assert.Equal(pausedAfterPause, win.IsPaused);
        _host.Step(10);
        op.OnOperatorType(SoundOperator.OperatorType.Continue);
        Assert.True(win.IsPlaying);
        // Two frames play before the pause, 0.1 s, and the next ten pass without moving the
        // position. An operator that ignores commands lets all twelve count, giving 0.6 s.
        Assert.Equal(ignore ? 0.6f : 0.1f, win.Time, 1e-3f);

        op.OnOperatorType(SoundOperator.OperatorType.Stop);
        // Continue resumes a paused source but does not bring back a stopped one, so the source
        // stays silent unless the operator ignored the stop.
        op.OnOperatorType(SoundOperator.OperatorType.Continue);
        Assert.Equal(playingAfterStop, win.IsPlaying);
    }

    /// <summary>
    /// Goes through the scene path and not the manager's own tables, so a test sees a source's real
    /// state even where the manager should have ignored it. An unknown name fails the test here.
    /// </summary>
    private AudioSource Source(string name) => _host.Engine.Find("_SoundManager/" + name)!.GetComponent<AudioSource>()!;

    /// <summary>Queues an effect from its late update, which runs after the sound manager's (made later).</summary>
    private sealed class LateCaller : Behaviour
    {
        public SoundManager? Manager { get; set; }

        public string Effect { get; set; } = "";

        /// <summary>
        /// Runs in every frame. Until the test has set the manager the call does nothing.
        /// </summary>
        protected override void OnLateUpdate() => Manager?.PlayingSound(Effect);
    }
}
