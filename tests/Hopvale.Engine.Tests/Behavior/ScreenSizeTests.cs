/*
 * Checks when a new screen size takes effect and when it counts as a resize. A size fed with the
 * input waits for the next step, which applies it before behaviours update. SizeReader notes the
 * size at each update, so the length of its list also tells how many updates had run when a resize
 * was raised.
 */
using System.Numerics;
using Hopvale.Engine.Core;
using Hopvale.Engine.Hosting;
using Hopvale.Engine.Input;

namespace Hopvale.Engine.Tests.Behavior;

public sealed class ScreenSizeTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    [Fact]
    public void ReportedSize_ReachesTheNextFrameBeforeAnyUpdate_AndRaisesOneResize()
    {
        var reader = new GameObject("reader").AddComponent<SizeReader>();
        var resizedAt = new List<int>();
        _host.Engine.ScreenResized += () => resizedAt.Add(reader.Seen.Count);
        _host.Step();

        _host.Engine.Input.Feed(new InputSample(false, Vector2.Zero, false) { ScreenSize = (720, 960) });
        Assert.Equal(540, _host.Engine.ScreenWidth);
        _host.Step();
        // A sample without a ScreenSize leaves 720 x 960 standing and raises no further resize.
        _host.Engine.Input.Feed(new InputSample(false, Vector2.Zero, false));
        _host.Step();

        Assert.Equal([(540, 960), (720, 960), (720, 960)], reader.Seen);
        // Raised once, in the second frame, before that frame's update ran.
        Assert.Equal([1], resizedAt);
    }

    [Fact]
    public void SameSizeAgain_IsNoResize()
    {
        int resizes = 0;
        _host.Engine.ScreenResized += () => resizes++;
        _host.Engine.Input.ReportScreenSize(540, 960);
        _host.Step(2);
        // Away and back between two steps: the next frame finds the size it last had.
        _host.Engine.SetScreenSize(300, 400);
        _host.Engine.SetScreenSize(540, 960);
        _host.Step();
        Assert.Equal(0, resizes);
    }

    private sealed class SizeReader : Behaviour
    {
        public List<(int, int)> Seen { get; } = [];

        protected override void OnUpdate() => Seen.Add((Engine.ScreenWidth, Engine.ScreenHeight));
    }
}
