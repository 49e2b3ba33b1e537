/*
 * Covers the screen state machine: forward moves with Next, returns with Last or the back key,
 * refusals, and how long a state counts as busy. The constructor registers three coroutine screens
 * that write to one shared log, so the order of transitions across screens can be read from it.
 * Requests are made directly and the host is then stepped, because the transitions run on the
 * following frame. Most tests begin with Settle, which enters a screen, lets it finish and empties
 * the log. Immediate covers the other kind of state, whose transition completes inside the call
 * and needs no frames.
 */
using System.Collections;
using Hopvale.Engine.Hosting;
using Hopvale.Engine.Logging;
using qZ.UI;

namespace Hopvale.Tests.UI;

public sealed class StateMachineTests : IDisposable
{
    private readonly HeadlessHost _host = new(0.05f);
    private readonly List<string> _log = [];
    private readonly Machine _machine;
    private readonly Screen _a;
    private readonly Screen _b;

    /// <summary>
    /// Field initializers run before this body, so the host already exists when Machine.Instance is
    /// first read. Screen C gets no field because the tests refer to it by key alone.
    /// </summary>
    public StateMachineTests()
    {
        GameLog.WriteToStandardError = false;
        _machine = Machine.Instance;
        _a = _machine.Add(new Screen("A", _log));
        _b = _machine.Add(new Screen("B", _log));
        _machine.Add(new Screen("C", _log));
    }

    public void Dispose() => _host.Dispose();

    [Fact]
    public void CurrentStateKey_BeforeAnyState_IsNone()
    {
        Assert.Null(_machine.CurrentStateKey);
        // Going back with no current state must be harmless: no exception and no transition in the
        // three frames after it.
        _machine.Last("");
        _host.Step(3);
        Assert.Empty(_log);
    }

    [Fact]
    public void Next_NamesTargetAtOnce_ButRunsTransitionsNextFrame()
    {
        _machine.Next("A");
        Assert.Equal("A", _machine.CurrentStateKey);
        Assert.Empty(_log);
        _host.Step();
        Assert.Equal(["A.PushIn"], _log);
    }

    /// <summary>
    /// The second request is accepted because B has not begun its transition yet. All four hooks
    /// start in a single frame, so B is pushed in and out again without its one-frame wait holding
    /// up C.
    /// </summary>
    [Fact]
    public void Next_TwoRequestsInOneFrame_RunInRequestOrderOnTheNextFrame()
    {
        Settle("A");
        _machine.Next("B");
        _machine.Next("C");
        Assert.Equal("C", _machine.CurrentStateKey);
        _host.Step();
        Assert.Equal(["A.PushOut", "B.PushIn", "B.PushOut", "C.PushIn"], _log);
    }

    [Fact]
    public void Next_WhileCurrentStateIsInTransition_IsRefused_AndAcceptedOnceItEnds()
    {
        Settle("A");
        _machine.Next("B");
        _host.Step();
        // B's hook has logged and is waiting out its one frame, so the machine counts it as busy
        // and drops the request for C; the request is not queued and has to be made again.
        Assert.False(_b.IsAvailable);
        _machine.Next("C");
        Assert.Equal("B", _machine.CurrentStateKey);
        _host.Step();
        Assert.True(_b.IsAvailable);
        _machine.Next("C");
        Assert.Equal("C", _machine.CurrentStateKey);
    }

    [Theory]
    [InlineData("A")]
    [InlineData("NOPE")]
    public void Next_ToCurrentOrUnregisteredKey_DoesNothing(string key)
    {
        Settle("A");
        _machine.Next(key);
        _host.Step(3);
        Assert.Equal("A", _machine.CurrentStateKey);
        Assert.Empty(_log);
    }

    [Fact]
    public void Last_Empty_ReturnsToBackLink_AndLeavesTheOriginalLinkAlone()
    {
        var before = new Screen("Z", _log);
        // Z is a marker that was never registered with the machine. Popping from B back to A must
        // leave this link as it was; overwriting it with B would make A and B point at each other.
        _a.LastState = before;
        Settle("A");
        _machine.Next("B");
        _host.Step(3);
        // Settle cleared the log before the move to B, so that move's own entries must go before
        // the pop is checked.
        _log.Clear();
        _machine.Last("");
        Assert.Equal("A", _machine.CurrentStateKey);
        _host.Step(3);
        Assert.Equal(["B.PopOut", "A.PopIn"], _log);
        Assert.Same(_a, _b.LastState);
        Assert.Same(before, _a.LastState);
    }

    [Fact]
    public void Last_Empty_WithoutBackLink_DoesNothing()
    {
        Settle("A");
        _machine.Last("");
        _host.Step(3);
        Assert.Equal("A", _machine.CurrentStateKey);
        Assert.Empty(_log);
    }

    [Fact]
    public void Next_Sequential_KeepsOldStateCurrentUntilItsExitFinishes()
    {
        Settle("A");
        var finished = new List<string>();
        // The first callback fires when the old screen has left and the second when the new one is
        // in. The closing false asks for one after the other: A stays the current key until its
        // PushOut is done, unlike the plain Next, which names the target at once.
        _machine.Next("B", null, () => finished.Add("exit"), null, () => finished.Add("entry"), false);
        Assert.Equal("A", _machine.CurrentStateKey);
        _host.Step(2);
        Assert.Equal("B", _machine.CurrentStateKey);
        _host.Step(3);
        Assert.Equal(["A.PushOut", "B.PushIn"], _log);
        Assert.Equal(["exit", "entry"], finished);
    }

    [Fact]
    public void Requests_WhileLocked_AreDropped()
    {
        Settle("A");
        _machine.IsLocked = true;
        _machine.Next("B");
        Assert.Equal("A", _machine.CurrentStateKey);
    }

    [Fact]
    public void BackKey_PopsToTheBackLink_WhenReleased()
    {
        Settle("A");
        _machine.Next("B");
        _host.Step(3);
        // One press spans two frames, down and then up, hence the two single steps.
        _host.Engine.Input.PressBack();
        _host.Step();
        // The stroke's press frame does nothing; the key acts in the frame it comes up.
        Assert.Equal("B", _machine.CurrentStateKey);
        _host.Step();
        Assert.Equal("A", _machine.CurrentStateKey);
    }

    /// <summary>
    /// Brings a screen to rest. Three frames cover the deferred start and the hook's one-frame
    /// wait, and clearing the log leaves the test with what it causes itself.
    /// </summary>
    private void Settle(string key)
    {
        _machine.Next(key);
        _host.Step(3);
        _log.Clear();
    }

    /// <summary>
    /// Init stays empty because the tests supply the screens through Add, each with the log of its
    /// own test instance.
    /// </summary>
    private sealed class Machine : AbsUIManager<Machine>
    {
        public override void Init()
        {
        }

        public Screen Add(Screen screen)
        {
            uiStates[screen.Key()] = screen;
            return screen;
        }
    }

    [Fact]
    public void NormalState_FinishesItsTransitionInsideTheCall_UnavailableOnlyWhileItsHookRuns()
    {
        // This state is not registered and the host is not stepped; the four-argument calls go
        // straight to the base class, which wraps the two-argument hook between the start and
        // finish callbacks.
        var normal = new Immediate(_log);
        normal.PushIn(_a, () => _log.Add("start"), () => _log.Add("finish"), []);
        Assert.Equal(["start", "PushIn available=False", "finish"], _log);
        Assert.True(normal.IsAvailable);
        Assert.Same(_a, normal.LastState);

        // A state that came back from this one is not taken as the way back.
        _a.LastState = normal;
        // Set by hand so that a change would show: A already names this state as its way back, so
        // taking A in return would make a loop. The link must stay on B.
        normal.LastState = _b;
        normal.PushIn(_a, null, null, []);
        Assert.Same(_b, normal.LastState);
        normal.PopOut(null, null, () => _log.Add("popped"), []);
        // The earlier pushes have written to the same log, so the last two entries are the ones to
        // compare.
        Assert.Equal(["PopOut available=False", "popped"], _log[^2..]);
    }

    /// <summary>
    /// Logs IsAvailable from inside each hook, the one moment at which the flag is expected to be
    /// false.
    /// </summary>
    private sealed class Immediate(List<string> log) : AbsNormalUIState
    {
        public override void Prepare()
        {
        }

        public override string Key() => "N";

        public override void PushIn(IUIState? state, object[] messages) => log.Add($"PushIn available={IsAvailable}");

        public override void PushOut(IUIState? state, object[] messages) => log.Add($"PushOut available={IsAvailable}");

        public override void PopIn(IUIState? state, object[] messages) => log.Add($"PopIn available={IsAvailable}");

        public override void PopOut(IUIState? state, object[] messages) => log.Add($"PopOut available={IsAvailable}");
    }

    private sealed class Screen(string key, List<string> log) : AbsCoroutineUIState
    {
        public override void Prepare()
        {
        }

        public override string Key() => key;

        public override IEnumerator PushIn(IUIState? state, object[] messages) => Hook("PushIn");

        public override IEnumerator PushOut(IUIState? state, object[] messages) => Hook("PushOut");

        public override IEnumerator PopIn(IUIState? state, object[] messages) => Hook("PopIn");

        public override IEnumerator PopOut(IUIState? state, object[] messages) => Hook("PopOut");

        /// <summary>
        /// An iterator's body does not run when the method is called but when it is first advanced,
        /// so an entry marks the frame in which the machine ran the hook. The yield then keeps the
        /// screen in transition for a further frame.
        /// </summary>
        private IEnumerator Hook(string what)
        {
            log.Add(key + "." + what);
            yield return null;
        }
    }
}
