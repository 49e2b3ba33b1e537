/*
 * Checks how an event bus orders, filters and isolates the callbacks it runs for a posted event.
 * Callbacks append a word to _calls, so comparing that list proves both who ran and in what order.
 * xUnit builds a new instance for each test, which gives each one an empty bus and list. The
 * delayed post goes through the shared EventManager instead and needs a running host, so that test
 * clears its registrations at the end.
 */
using Hopvale.Engine.Core;
using Hopvale.Engine.Hosting;
using Hopvale.Engine.Logging;
using qZ.Events;

namespace Hopvale.Tests.Foundation;

public sealed class BusTests
{
    private readonly Bus _bus = new();
    private readonly List<string> _calls = [];

    public BusTests() => GameLog.WriteToStandardError = false;

    private class Hit;

    private sealed class HeadHit : Hit;

    [Fact]
    public void Post_CallsListenersLatestFirst_AndTheSameListenerOnlyOnce()
    {
        // Kept in a variable because the bus must receive the same delegate twice; two separate
        // lambdas would be different listeners.
        Action<Hit> a = _ => _calls.Add("A");
        _bus.Register(a);
        _bus.Register(a);
        _bus.Register<Hit>(_ => _calls.Add("B"));

        _bus.Post(new Hit());

        Assert.Equal(["B", "A"], _calls);
    }

    [Fact]
    public void AConsumingHandler_StopsTheListeners_ButEveryHandlerStillRuns()
    {
        _bus.Register<Hit>(_ => _calls.Add("listener"));
        // Returning true consumes the event, which keeps it from the listener even though that was
        // registered earlier. The second handler runs regardless, in registration order.
        _bus.RegisterHandler<Hit>(_ => { _calls.Add("h1"); return true; });
        _bus.RegisterHandler<Hit>(_ => { _calls.Add("h2"); return false; });

        _bus.Post(new Hit());

        Assert.Equal(["h1", "h2"], _calls);
    }

    [Fact]
    public void Post_IsKeyedByTheNamedType_NotTheEventsOwn()
    {
        _bus.Register<Hit>(_ => _calls.Add("base"));
        _bus.Register<HeadHit>(_ => _calls.Add("derived"));

        // The explicit type argument matters: without it the compiler would infer HeadHit and the
        // derived listener would be called instead.
        _bus.Post<Hit>(new HeadHit());

        Assert.Equal(["base"], _calls);
    }

    [Fact]
    public void AFailingListener_IsLogged_AndTheNextStillRuns()
    {
        using var log = new Persistence.LogCapture();
        _bus.Register<Hit>(_ => _calls.Add("first"));
        // Registered last so that it runs first; the other listener is then reached only if the
        // exception is caught.
        _bus.Register<Hit>(_ => throw new InvalidOperationException("boom"));

        _bus.Post(new Hit());

        Assert.Equal(["first"], _calls);
        log.AssertHas(LogLevel.Error, "Hit");
    }

    [Fact]
    public void DelayedPost_WaitsScaledTime_SoAPauseHoldsIt()
    {
        using var host = new HeadlessHost(0.1f);
        var holder = new GameObject("poster").AddComponent<PostHolder>();
        EventManager.Instance.Register<Hit>(Record);
        try
        {
            EventManager.Instance.Post(new Hit(), 0.25f, holder);
            host.Engine.Time.TimeScale = 0f;
            // Ten frames of 0.1 s would be far beyond the 0.25 s delay in real time, but at time
            // scale 0 none of it counts. The three frames after the pause add 0.3 s of scaled
            // time, enough to pass it.
            host.Step(10);
            Assert.Empty(_calls);
            host.Engine.Time.TimeScale = 1f;
            host.Step(3);
            Assert.Equal(["late"], _calls);
        }
        finally
        {
            // EventManager.Instance outlives this test, so a listener left behind would still be
            // called by later posts of Hit.
            EventManager.Instance.ClearAll();
        }
    }

    private void Record(Hit _) => _calls.Add("late");

    private sealed class PostHolder : Behaviour;
}
