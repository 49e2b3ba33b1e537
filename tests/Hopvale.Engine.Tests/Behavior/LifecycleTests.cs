/*
 * Pins down the order and timing of the engine's frame: component hooks, fixed steps, scaled and
 * real time, object lookup, scene loads, messages and error handling. The tests build objects on a
 * headless host, step it by whole frames and read what the Recorder components wrote to a shared
 * static log. Small behaviours nested in the class act from inside a hook where a test needs that,
 * such as switching another object off in mid-frame. Steps taken only to get past the start hook
 * are followed by clearing the log, so that the later assertions see one frame at a time.
 */
using Hopvale.Engine.Core;
using Hopvale.Engine.Hosting;
using Hopvale.Engine.Logging;
using Hopvale.Engine.Tests.Support;

namespace Hopvale.Engine.Tests.Behavior;

public sealed class LifecycleTests : IDisposable
{
    /// <summary>
    /// A frame lasts 0.02 s unless a test changes it, which is also the length of a fixed step, so
    /// one frame normally brings one fixed step.
    /// </summary>
    private readonly HeadlessHost _host = new(0.02f);

    /// <summary>
    /// The log is static and outlives a test, while xUnit makes a new instance of this class for
    /// each one; clearing it here keeps entries of an earlier test out.
    /// </summary>
    public LifecycleTests() => Recorder.Log.Clear();

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Create and enable run inside AddComponent, before any frame. Start waits for the first frame
    /// and comes ahead of that frame's fixed, update and late calls.
    /// </summary>
    [Fact]
    public void Component_RunsHooksInOrder_OnActiveObject()
    {
        var o = new GameObject("a");
        o.AddComponent<Recorder>();
        Assert.Equal(["r:create", "r:enable"], Recorder.Log);

        _host.Step();
        Assert.Equal(["r:create", "r:enable", "r:start", "r:fixed", "r:update", "r:late"], Recorder.Log);

        Recorder.Log.Clear();
        o.Destroy();
        Assert.Equal(["r:disable", "r:destroy"], Recorder.Log);
        Assert.False(o.Exists());
    }

    /// <summary>
    /// On an inactive object even create is held back, and it then runs inside SetActive. Later
    /// switches repeat only disable and enable, never create.
    /// </summary>
    [Fact]
    public void Component_WaitsForFirstActivation_OnObjectCreatedInactive()
    {
        var o = new GameObject("a", active: false);
        o.AddComponent<Recorder>();
        _host.Step(2);
        Assert.Empty(Recorder.Log);

        o.SetActive(true);
        Assert.Equal(["r:create", "r:enable"], Recorder.Log);
        _host.Step();
        Assert.Contains("r:start", Recorder.Log);

        Recorder.Log.Clear();
        o.SetActive(false);
        o.SetActive(true);
        Assert.Equal(["r:disable", "r:enable"], Recorder.Log);
    }

    [Theory]
    [InlineData("component disabled")]
    [InlineData("object deactivated")]
    [InlineData("parent deactivated")]
    public void Component_MadeInactiveBeforeItsFirstFrame_StartsOnlyOnceActivated(string how)
    {
        // The component is made on an active object, so it is already created and enabled when it
        // is switched off; only start is still owed.
        var parent = new GameObject("p");
        var o = new GameObject("a", parent.Transform);
        var r = o.AddComponent<Recorder>();
        Action<bool> set = how switch
        {
            "component disabled" => on => r.Enabled = on,
            "object deactivated" => o.SetActive,
            _ => parent.SetActive,
        };
        set(false);

        _host.Step(3);
        Assert.DoesNotContain("r:start", Recorder.Log);
        Assert.DoesNotContain("r:update", Recorder.Log);

        set(true);
        _host.Step(2);
        // Start was postponed, not lost, and runs once. The two updates match the two frames since
        // activation, so the three inactive frames are not made up for.
        Assert.Single(Recorder.Log, l => l == "r:start");
        Assert.Equal(2, Recorder.Log.Count(l => l == "r:update"));
    }

    [Fact]
    public void Component_UnderInactiveParent_WakesWhenParentActivates()
    {
        var parent = new GameObject("p", active: false);
        var child = new GameObject("c", parent.Transform);
        // The tag is set after AddComponent returns, yet create is logged as "c", which shows that
        // nothing ran while the parent was inactive.
        child.AddComponent<Recorder>().Tag = "c";
        Assert.Empty(Recorder.Log);
        parent.SetActive(true);
        Assert.Equal(["c:create", "c:enable"], Recorder.Log);
    }

    [Fact]
    public void Start_RunsOnce_EvenAfterReEnable()
    {
        var r = new GameObject("a").AddComponent<Recorder>();
        _host.Step();
        r.Enabled = false;
        r.Enabled = true;
        _host.Step(3);
        Assert.Single(Recorder.Log, l => l == "r:start");
        Assert.Equal(1, Recorder.Log.Count(l => l == "r:disable"));
    }

    /// <summary>
    /// Destroying the parent takes effect at once: without a step, the child and its component no
    /// longer exist and a lookup by name finds nothing.
    /// </summary>
    [Fact]
    public void Destroy_CascadesToChildren_AndDestroyedCountsAsNone()
    {
        var parent = new GameObject("p");
        var child = new GameObject("c", parent.Transform);
        var r = child.AddComponent<Recorder>();
        parent.Destroy();
        Assert.False(child.Exists());
        Assert.False(r.Exists());
        Assert.Null(_host.Engine.Find("c"));
    }

    [Fact]
    public void FixedUpdate_RunsOncePerStep_AndStopsWhileTimeScaleIsZero()
    {
        new GameObject("a").AddComponent<Recorder>();
        // Frames half as long as a fixed step: ten of them make 0.1 s, which is five steps of 0.02
        // s, while update would still run ten times.
        _host.FrameSeconds = 0.01f;
        _host.Step(10);
        Assert.Equal(5, Recorder.Log.Count(l => l == "r:fixed"));

        // A zero scale adds no game time, so no fixed step falls due, but the ten frames still get
        // their updates.
        _host.Engine.Time.TimeScale = 0;
        Recorder.Log.Clear();
        _host.Step(10);
        Assert.DoesNotContain("r:fixed", Recorder.Log);
        Assert.Equal(10, Recorder.Log.Count(l => l == "r:update"));
    }

    /// <summary>
    /// Two seconds are worth about 100 steps of 0.02 s. Only the cap's number run in the long
    /// frame, and the rest must be forgotten: were they kept, the next frame would run up to the
    /// cap again and not just one step.
    /// </summary>
    [Theory]
    [InlineData(5)]
    [InlineData(2)]
    public void FixedSteps_AfterALongStall_AreCapped_AndTheBacklogIsDropped(int cap)
    {
        new GameObject("a").AddComponent<Recorder>();
        _host.Engine.Time.MaximumFixedStepsPerFrame = cap;
        _host.Step();
        Recorder.Log.Clear();

        // A frame that took two seconds (a stall, a dragged window): far more steps are due than the cap.
        _host.Clock.Advance(2.0);
        _host.Step();
        Assert.Equal(cap, Recorder.Log.Count(l => l == "r:fixed"));

        Recorder.Log.Clear();
        _host.Step();
        Assert.Equal(1, Recorder.Log.Count(l => l == "r:fixed"));
    }

    [Fact]
    public void DrawAtThisStep_EndsTheFramesStepsThere_AndTheNextFrameRunsTheirTime()
    {
        var stopper = new GameObject("a").AddComponent<StepStopper>();
        // Three fixed steps to a frame, so there is a middle step to stop at.
        _host.FrameSeconds = 0.06f;
        _host.Step();
        Assert.Equal(3, stopper.Steps);

        // Asked at the 2nd of three steps: the frame is drawn after it, and the third waits for the next frame.
        stopper.StopAt = 5;
        _host.Step();
        Assert.Equal(5, stopper.Steps);
        // Five steps of 0.02 s have run, although 0.12 s of frames have gone by.
        Assert.Equal(0.10f, _host.Engine.Time.FixedTime, 1e-4f);
        _host.Step();
        // The frame runs the one step held back and its own three: 5 + 4 = 9. Fixed time has then
        // caught up with game time again.
        Assert.Equal(9, stopper.Steps);
        Assert.Equal(_host.Engine.Time.Time, _host.Engine.Time.FixedTime, 1e-4f);

        // Between the steps it changes nothing.
        stopper.AskInUpdate = true;
        _host.Step();
        // A full frame of three steps, 9 + 3, so the request made in update cut nothing short.
        Assert.Equal(12, stopper.Steps);
    }

    [Theory]
    [InlineData("update", "disable")]
    [InlineData("update", "deactivate")]
    [InlineData("update", "destroy")]
    [InlineData("fixed", "disable")]
    [InlineData("fixed", "deactivate")]
    [InlineData("late", "disable")]
    [InlineData("late", "deactivate")]
    [InlineData("late", "destroy")]
    public void Behaviour_SwitchedOffEarlierInTheFrame_GetsNoCallLaterInIt(string phase, string how)
    {
        // Made before the victim, so that its hook runs first within a phase; the cases for the
        // fixed and late phases rely on this.
        var switcher = new GameObject("switcher").AddComponent<Switcher>();
        var victim = new GameObject("victim").AddComponent<Recorder>();
        victim.Tag = "v";
        // Gets start out of the way, so the next frame holds only the calls under test.
        _host.Step();
        Recorder.Log.Clear();
        Action off = how switch
        {
            "disable" => () => victim.Enabled = false,
            "deactivate" => () => victim.GameObject.SetActive(false),
            _ => () => victim.GameObject.Destroy(),
        };
        switch (phase)
        {
            case "update":
                switcher.InUpdate = off;
                break;
            case "late":
                // Switched off by a late update that runs before its own, within the one late phase.
                switcher.InLateUpdate = off;
                break;
            default:
                switcher.InFixedUpdate = off;
                break;
        }

        _host.Step();

        var calls = Recorder.Log.Where(l => l is "v:update" or "v:late" or "v:fixed").ToList();
        // A frame runs fixed, then update, then late. Switched off in update, the victim has had
        // only its fixed call; in late, its fixed and update calls; in fixed, none at all, because
        // the switcher goes first in that phase too.
        string[] expected = phase switch
        {
            "update" => ["v:fixed"],
            "late" => ["v:fixed", "v:update"],
            _ => [],
        };
        Assert.Equal(expected, calls);
    }

    [Fact]
    public void Time_ScaledStopsAtZeroScale_RealKeepsRunning()
    {
        _host.Step(10);
        float scaled = _host.Engine.Time.Time;
        // From here on only real time moves: 10 + 60 frames of 0.02 s make 1.4 s, while scaled
        // time must stay exactly where it was.
        _host.Engine.Time.TimeScale = 0;
        _host.Step(60);
        Assert.Equal(scaled, _host.Engine.Time.Time);
        Assert.Equal(0.02f * 70, _host.Engine.Time.RealtimeSinceStartup, 3);
        Assert.Equal(0f, _host.Engine.Time.DeltaTime);
        Assert.Equal(0.02f, _host.Engine.Time.UnscaledDeltaTime, 5);
    }

    [Fact]
    public void Find_ByNameAndPath_SkipsInactiveObjects()
    {
        var root = new GameObject("UI Root");
        var cam = new GameObject("Camera", root.Transform);
        var panel = new GameObject("mainpanel", cam.Transform);
        Assert.Same(panel, _host.Engine.Find("mainpanel"));
        Assert.Same(panel, _host.Engine.Find("UI Root/Camera/mainpanel"));
        Assert.Same(panel, root.Transform.Find("Camera/mainpanel")?.GameObject);

        // Deactivating the camera hides the panel below it too. The engine's Find then misses it
        // by name and by path, whereas FindPath and a transform's own Find still reach inactive
        // objects.
        cam.SetActive(false);
        Assert.Null(_host.Engine.Find("mainpanel"));
        Assert.Null(_host.Engine.Find("UI Root/Camera/mainpanel"));
        Assert.Same(panel, _host.Engine.FindPath("UI Root/Camera/mainpanel"));
        Assert.Same(panel, root.Transform.Find("Camera/mainpanel")?.GameObject);
    }

    [Fact]
    public void GetComponentsInChildren_FollowsHierarchyOrder_ActiveOnlyUnlessAsked()
    {
        var a = new GameObject("a");
        var b = new GameObject("b", a.Transform);
        var c = new GameObject("c", a.Transform);
        var d = new GameObject("d", b.Transform);
        foreach (var o in new[] { a, b, c, d })
        {
            o.AddComponent<Recorder>().Tag = o.Name;
        }
        c.SetActive(false);
        Assert.Equal(["a", "b", "d"], a.GetComponentsInChildren<Recorder>().Select(r => r.Tag));
        // Depth first: d comes before c although it was made later, because it sits under b.
        // Asking for inactive ones adds c at its place in the hierarchy.
        Assert.Equal(["a", "b", "d", "c"], a.GetComponentsInChildren<Recorder>(true).Select(r => r.Tag));
    }

    [Fact]
    public void SceneLoad_DestroysSceneObjects_KeepsMarkedOnes_NotifiesBeforeStart()
    {
        var engine = _host.Engine;
        var notes = new List<string>();
        engine.RegisterScene(new Hopvale.Engine.Scenes.SceneDefinition("first", 0, _ => new GameObject("one").AddComponent<Recorder>().Tag = "one"));
        engine.RegisterScene(new Hopvale.Engine.Scenes.SceneDefinition("second", 1, _ => new GameObject("two").AddComponent<Recorder>().Tag = "two"));
        // Notes whether start had already run when the event came. The scene's setup tags its
        // recorder right after adding it, so its start would appear in the log as "two:start".
        engine.SceneLoaded += s => notes.Add($"loaded {s.Name}; started={Recorder.Log.Contains("two:start")}");
        var kept = new GameObject("kept");
        // Marked before either load, so the object must outlast both, while "one" goes away with
        // its scene.
        kept.KeepOnLoad();
        engine.LoadScene("first");
        _host.Step();
        var op = engine.LoadSceneAsync(1);
        // The asynchronous load does not finish inside the call; frames have to be stepped before
        // the operation reports done.
        Assert.False(op.IsDone);
        Assert.True(_host.RunUntil(() => op.IsDone, 10), "op.IsDone did not hold within 10 frames");
        Assert.Null(engine.Find("one"));
        Assert.NotNull(engine.Find("two"));
        Assert.True(kept.Exists());
        Assert.Equal(["loaded first; started=False", "loaded second; started=False"], notes);
    }

    [Fact]
    public void SendMessage_ArrivesAtStartOfNextFrame_WithItsText()
    {
        var o = new GameObject("_Receiver");
        var r = o.AddComponent<MessageReceiver>();
        _host.Engine.SendMessage("_Receiver", "Handle", "onPause");
        // The message is queued, not delivered within the call, so nothing has arrived until the
        // host steps.
        Assert.Empty(r.Received);
        _host.Step();
        Assert.Equal(["onPause"], r.Received);
    }

    [Fact]
    public void Transform_WorldPoseFollowsParent()
    {
        var parent = new GameObject("p");
        var child = new GameObject("c", parent.Transform);
        child.Transform.LocalPosition = new System.Numerics.Vector3(1, 0, 0);
        parent.Transform.Position = new System.Numerics.Vector3(0, 2, 0);
        // A quarter turn about z swings the child's local (1, 0, 0) to (0, 1, 0), and the parent's
        // height of 2 puts it at (0, 3, 0).
        parent.Transform.EulerAngles = new System.Numerics.Vector3(0, 0, 90);
        var p = child.Transform.Position;
        Assert.Equal(0f, p.X, 4);
        Assert.Equal(3f, p.Y, 4);

        // Detaching keeps the world pose: height 3 and the 90 degree turn now belong to the child
        // itself.
        child.Transform.SetParent(null);
        Assert.Equal(3f, child.Transform.Position.Y, 4);
        Assert.Equal(90f, child.Transform.EulerAngles.Z, 3);
    }

    [Theory]
    [InlineData(0, 0, 0)]
    [InlineData(30, 0, 0)]
    [InlineData(0, 45, 0)]
    [InlineData(0, 0, 270)]
    [InlineData(10, 200, 300)]
    public void Euler_RoundTrips(float x, float y, float z)
    {
        var back = Euler.ToDegrees(Euler.FromDegrees(x, y, z));
        var q1 = Euler.FromDegrees(x, y, z);
        var q2 = Euler.FromDegrees(back);
        // Angles are not compared directly, since different triples can give the same turn.
        // Quaternions q and -q are the same rotation as well, so the absolute value of the dot
        // product must be near 1.
        Assert.True(MathF.Abs(System.Numerics.Quaternion.Dot(q1, q2)) > 0.9999f, $"{back}");
    }

    [Fact]
    public void Update_ThatThrows_IsLoggedAndOthersStillRun()
    {
        // The switch is static. The errors this test provokes are gathered through the sink
        // instead of being printed.
        Logging.GameLog.WriteToStandardError = false;
        var errors = new List<string>();
        using var sink = Logging.GameLog.AddSink((l, m) => { if (l == Logging.LogLevel.Error) { errors.Add(m); } });
        new GameObject("bad").AddComponent<Thrower>();
        new GameObject("good").AddComponent<Recorder>();
        _host.Step(2);
        Assert.Equal(2, Recorder.Log.Count(l => l == "r:update"));
        // One error for each of the two frames: the failing component is logged and called again
        // in the next frame, while the recorder gets both its updates.
        Assert.Equal(2, errors.Count);
        Assert.Contains("Thrower on 'bad' failed in update", errors[0]);
    }

    /// <summary>
    /// Runs one given action from inside a chosen hook. Each hook empties its property before it
    /// calls the action, so the action runs once however many frames or fixed steps follow.
    /// </summary>
    private sealed class Switcher : Behaviour
    {
        public Action? InUpdate { get; set; }

        public Action? InFixedUpdate { get; set; }

        public Action? InLateUpdate { get; set; }

        protected override void OnLateUpdate()
        {
            var action = InLateUpdate;
            InLateUpdate = null;
            action?.Invoke();
        }

        protected override void OnUpdate()
        {
            var action = InUpdate;
            InUpdate = null;
            action?.Invoke();
        }

        protected override void OnFixedUpdate()
        {
            var action = InFixedUpdate;
            InFixedUpdate = null;
            action?.Invoke();
        }
    }

    private sealed class Thrower : Behaviour
    {
        protected override void OnUpdate() => throw new InvalidOperationException("x");
    }

    [Fact]
    public void SendMessage_ReachesOnlyTheDeclaredHandlers()
    {
        var o = new GameObject("_Receiver");
        var r = o.AddComponent<MessageReceiver>();
        var log = new List<string>();
        using var sink = GameLog.AddSink((_, line) => log.Add(line));

        // None of these names is a key in the receiver's handlers: two exist on any behaviour or
        // object, Forget is public and takes the right argument but is not declared, and "handle"
        // differs from "Handle" only in case.
        foreach (string name in new[] { "OnDestroy", "Forget", "ToString", "handle" })
        {
            _host.Engine.SendMessage("_Receiver", name, "x");
        }
        _host.Step();

        Assert.Empty(r.Received);
        Assert.False(r.Forgotten);
        // Still there, so a message cannot set off a lifecycle hook by its name either.
        Assert.True(r.Exists());
        Assert.Equal(4, log.Count(l => l.Contains("had no receiver", StringComparison.Ordinal)));
    }

    [Fact]
    public void SendMessage_ToAnObjectNotYetMade_ArrivesOnceItExists()
    {
        var log = new List<string>();
        using var sink = GameLog.AddSink((_, line) => log.Add(line));
        _host.Engine.SendMessage("_Receiver", "Handle", "onCreate");
        // For three frames nobody has the name. The message stays queued without a "no receiver"
        // line, unlike one sent to an object that exists but lacks the handler.
        _host.Step(3);

        var r = new GameObject("_Receiver").AddComponent<MessageReceiver>();
        _host.Step();

        Assert.Equal(["onCreate"], r.Received);
        Assert.DoesNotContain(log, l => l.Contains("had no receiver", StringComparison.Ordinal));
    }

    private sealed class MessageReceiver : Behaviour, IMessageReceiver
    {
        public List<string?> Received { get; } = [];

        public bool Forgotten { get; private set; }

        /// <summary>
        /// This table alone decides what a message can reach. The default string comparer makes its
        /// keys case-sensitive.
        /// </summary>
        public IReadOnlyDictionary<string, Action<string?>> MessageHandlers => new Dictionary<string, Action<string?>> { ["Handle"] = Handle };

        public void Handle(string? text) => Received.Add(text);

        public void Forget(string? text) => Forgotten = text is not null;
    }

    /// <summary>Asks for the frame to be drawn at a chosen physics step, or asks between the steps.</summary>
    private sealed class StepStopper : Behaviour
    {
        public int Steps { get; private set; }

        public int StopAt { get; set; } = -1;

        public bool AskInUpdate { get; set; }

        protected override void OnFixedUpdate()
        {
            // Counts before comparing, so the first step is 1 and the default StopAt of -1 never
            // matches.
            if (++Steps == StopAt)
            {
                Engine.DrawAtThisStep();
            }
        }

        protected override void OnUpdate()
        {
            if (AskInUpdate)
            {
                Engine.DrawAtThisStep();
            }
        }
    }
}
