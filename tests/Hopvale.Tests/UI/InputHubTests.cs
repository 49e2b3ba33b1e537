/*
 * Sends clicks, presses and drags straight to two click components and records what comes out of
 * the shared hub as strings. The constructor subscribes one set of handlers to the hub, so both
 * buttons write to the same list in order. Tests first move the real-time clock to a chosen moment
 * with RunTo, because clicks are filtered by the time since the last accepted one.
 */
using System.Numerics;
using Hopvale.Engine.Core;
using Hopvale.Engine.Hosting;
using Hopvale.Engine.Logging;
using Hopvale.UI;
using qZ.UI;

namespace Hopvale.Tests.UI;

/// <summary>The buttons' click component and event hub on their own: the shared real-time click debounce, presses and drags.</summary>
public sealed class InputHubTests : IDisposable
{
    private readonly HeadlessHost _host = new(0.01f);
    private readonly List<string> _events = [];
    private readonly PanoClick _a;
    private readonly PanoClick _b;

    public InputHubTests()
    {
        GameLog.WriteToStandardError = false;
        var hub = UIActionHandler.Instance;
        hub.onHandleAction += (_, _, e) =>
        {
            _events.Add("click " + e.GameObject.Name);
            return true;
        };
        hub.onPressed += (go, pressed) => _events.Add($"press {go.Name} {pressed}");
        hub.onDrag += (go, delta) => _events.Add($"drag {go.Name} {delta.X}");
        _a = new GameObject("a").AddComponent<PanoClick>();
        _b = new GameObject("b").AddComponent<PanoClick>();
    }

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// The gap has to be longer than 0.3 seconds: exactly 0.30 is still refused, and one step more,
    /// 0.31, is accepted.
    /// </summary>
    [Theory]
    [InlineData(0.30, false)]
    [InlineData(0.31, true)]
    public void Click_AfterAnAcceptedClick_CountsOnlyPastTheDebounce(double gap, bool second)
    {
        RunTo(1.0);
        _a.ButtonClick(_a.GameObject);
        RunTo(1.0 + gap);
        _a.ButtonClick(_a.GameObject);
        Assert.Equal(second ? 2 : 1, _events.Count(e => e == "click a"));
    }

    /// <summary>
    /// The debounce also runs from time zero, so a click at 0.25 seconds is refused although no
    /// click came before it.
    /// </summary>
    [Fact]
    public void Click_InTheFirstDebounceAfterStartUp_IsIgnored()
    {
        RunTo(0.25);
        _a.ButtonClick(_a.GameObject);
        Assert.Empty(_events);
    }

    /// <summary>
    /// The last accepted click is remembered for the buttons together, so a click on a at 1.0
    /// blocks one on b at 1.2.
    /// </summary>
    [Fact]
    public void Click_OnASecondButtonWithinTheDebounce_IsIgnored()
    {
        RunTo(1.0);
        _a.ButtonClick(_a.GameObject);
        RunTo(1.2);
        _b.ButtonClick(_b.GameObject);
        Assert.Equal(["click a"], _events);
    }

    [Fact]
    public void Click_WhilePaused_IsMeasuredInRealTime()
    {
        // With a time scale of 0 the game clock stands still. The second click, 0.35 seconds later
        // in real time, still counts.
        _host.Engine.Time.TimeScale = 0f;
        RunTo(1.0);
        _a.ButtonClick(_a.GameObject);
        RunTo(1.35);
        _b.ButtonClick(_b.GameObject);
        Assert.Equal(["click a", "click b"], _events);
    }

    /// <summary>
    /// Everything happens at the same instant as an accepted click, when a second click would be
    /// refused.
    /// </summary>
    [Fact]
    public void PressesAndDrags_AreNeverDebounced()
    {
        RunTo(1.0);
        _a.ButtonClick(_a.GameObject);
        _b.ButtonPressed(_b.GameObject, true);
        _b.ButtonPressed(_b.GameObject, false);
        _b.ButtonDeag(_b.GameObject, new Vector2(3, 0));
        _b.ButtonDeag(_b.GameObject, new Vector2(4, 0));
        Assert.Equal(["click a", "press b True", "press b False", "drag b 3", "drag b 4"], _events);
    }

    /// <summary>
    /// Only digits may follow the prefix. A sign, a space, a letter, nothing at all, a number too
    /// large for an int or a name without the prefix gives null.
    /// </summary>
    [Theory]
    [InlineData("task_panel3", 3)]
    [InlineData("task_panel12", 12)]
    [InlineData("task_panel", null)]
    [InlineData("task_panelx", null)]
    [InlineData("task_panel-1", null)]
    [InlineData("task_panel 2", null)]
    [InlineData("task_panel99999999999", null)]
    [InlineData("left", null)]
    public void ButtonNumber_ReadsOnlyAPlainNumberAfterThePrefix(string name, int? number) =>
        Assert.Equal(number, ButtonNumber.After(name, "task_panel"));

    /// <summary>
    /// Steps until the real-time clock reaches an absolute time, not a duration. The tolerance
    /// absorbs rounding in the summed 0.01 steps; without it one extra step could turn a gap of
    /// 0.30 into 0.31 and change the outcome.
    /// </summary>
    private void RunTo(double seconds)
    {
        while (_host.Engine.Time.RealtimeSinceStartup < seconds - 1e-4)
        {
            _host.Step();
        }
    }
}
