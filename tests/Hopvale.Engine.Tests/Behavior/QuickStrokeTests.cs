/*
 * Checks that the input state turns samples fed between frames into pressed, held and released
 * flags without losing a short stroke. Each test feeds an InputSample, steps the headless host so
 * that a frame takes it in, and reads the flags of that frame. xUnit builds a new instance, and so
 * a new host, for each test case, so no key or pointer state carries over.
 */
using System.Numerics;
using Hopvale.Engine.Hosting;
using Hopvale.Engine.Input;

namespace Hopvale.Engine.Tests.Behavior;

/// <summary>A press and its release that reach the engine between two frames are both seen, one frame apart.</summary>
public sealed class QuickStrokeTests : IDisposable
{
    private static readonly Vector2 At = new(100, 200);
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    private InputState Input => _host.Engine.Input;

    /// <summary>
    /// In both samples the pointer is already up when looked at, so only the edge flags tell of the
    /// click.
    /// </summary>
    public static TheoryData<string, InputSample> WholeClicks => new()
    {
        // The window saw the button go down and up again since its last look.
        { "edges", new InputSample(false, At, false) { PointerWentDown = true, PointerWentUp = true } },
        // A press reported while the button is already up again.
        { "press only", new InputSample(false, At, false) { PointerWentDown = true } },
    };

    [Theory]
    [MemberData(nameof(WholeClicks))]
    public void ClickInsideOneFrame_IsSeenDownThenUp(string _, InputSample sample)
    {
        Input.Feed(sample);
        _host.Step();
        Assert.True(Input.PointerPressed);
        Assert.True(Input.PointerHeld);
        Assert.Equal(At, Input.PointerPosition);

        // This sample has no edges, so the release seen next must have been held back from the
        // first sample.
        Input.Feed(new InputSample(false, At, false));
        _host.Step();
        Assert.True(Input.PointerReleased);
        Assert.False(Input.PointerHeld);

        _host.Step();
        Assert.False(Input.PointerPressed || Input.PointerReleased || Input.PointerHeld);
    }

    [Fact]
    public void ReleaseAndPressAgainInsideOneFrame_IsSeenUpThenDown()
    {
        Input.Feed(new InputSample(true, At, false));
        // The second step lets the press frame pass, leaving the pointer merely held.
        _host.Step(2);

        // The edges match a whole click, but here the pointer was held before and ends down, so
        // the release has to come first.
        Input.Feed(new InputSample(true, At, false) { PointerWentDown = true, PointerWentUp = true });
        _host.Step();
        Assert.True(Input.PointerReleased);
        _host.Step();
        Assert.True(Input.PointerPressed);
        Assert.True(Input.PointerHeld);
    }

    [Fact]
    public void HeldPointer_StaysHeldWithoutNewEdges()
    {
        Input.Feed(new InputSample(true, At, false));
        _host.Step();
        // The move of 5 along x from the previous sample is what PointerDelta must report.
        Input.Feed(new InputSample(true, At + new Vector2(5, 0), false));
        _host.Step();

        Assert.True(Input.PointerHeld);
        Assert.False(Input.PointerPressed);
        Assert.Equal(new Vector2(5, 0), Input.PointerDelta);
    }

    [Fact]
    public void BackKey_ReleasedInTheFrameAfterAQuickStroke_AndNotInThePressFrame()
    {
        // BackDown is not set, so the press and its release come in one sample and the release
        // waits a frame.
        Input.Feed(new InputSample(false, At, true) { BackWentUp = true });
        _host.Step();
        Assert.True(Input.BackPressed);
        Assert.False(Input.BackReleased);

        _host.Step();
        Assert.True(Input.BackReleased);
        _host.Step();
        Assert.False(Input.BackPressed || Input.BackReleased);
    }

    [Fact]
    public void BackKey_HeldOverFrames_IsReleasedOnlyWhenLetGo()
    {
        Input.Feed(new InputSample(false, At, true) { BackDown = true });
        _host.Step();
        // BackDown alone keeps the key held, though this sample carries no new press.
        Input.Feed(new InputSample(false, At, false) { BackDown = true });
        _host.Step(3);
        Assert.False(Input.BackReleased);

        Input.Feed(new InputSample(false, At, false) { BackWentUp = true });
        _host.Step();
        Assert.True(Input.BackReleased);
    }
}
