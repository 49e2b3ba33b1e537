/*
 * Checks how text messages from the host become events on EnjinHandler, both by calling its
 * methods directly and through the engine's SendMessage, which delivers on a later frame. A test
 * starts with its own HeadlessHost and one receiver on the object that messages are addressed to;
 * listeners append to local lists that are compared at the end. Accepted text raises its event
 * once, while malformed text raises nothing and leaves a warning in the log. The last tests cover
 * what a scene load does to listeners and which component EnjinHandler.Instance answers with.
 */
using Hopvale.Engine;
using Hopvale.Engine.Core;
using Hopvale.Engine.Hosting;
using Hopvale.Engine.Logging;
using Hopvale.Engine.Scenes;
using Hopvale.Names;
using Hopvale.Platform;
using Hopvale.Tests.Persistence;

namespace Hopvale.Tests.Platform;

public sealed class EnjinHandlerTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly EnjinHandler _receiver;

    public EnjinHandlerTests()
    {
        GameLog.WriteToStandardError = false;
        // The host comes from a field initializer, which runs before this body, so an engine
        // exists when the object is made. The object's name matters, because SendMessage finds its
        // target by it.
        _receiver = new GameObject(HostReceivers.EnjinHandler).AddComponent<EnjinHandler>();
    }

    public void Dispose() => _host.Dispose();

    [Theory]
    [InlineData("onCreate", EnjinHandler.Message.onCreate)]
    [InlineData("onPause", EnjinHandler.Message.onPause)]
    [InlineData("onFullScreenClosed", EnjinHandler.Message.onFullScreenClosed)]
    public void Handle_RaisesTheNamedNotice_Once(string text, EnjinHandler.Message expected)
    {
        var heard = new List<EnjinHandler.Message>();
        _receiver.onHandle += heard.Add;

        _receiver.Handle(text);

        Assert.Equal([expected], heard);
    }

    /// <summary>
    /// Several of these would get through a plain Enum.TryParse, which takes numbers ("3"), comma
    /// lists and surrounding blanks, and with ignoreCase also "onpause". Just the exact spelling of
    /// a name may raise a notice.
    /// </summary>
    [Theory]
    [InlineData("3")]
    [InlineData("onPause, onStop")]
    [InlineData(" onPause ")]
    [InlineData("OnPause")]
    [InlineData("onpause")]
    [InlineData("")]
    [InlineData(null)]
    public void Handle_IgnoresAnythingButAnExactName_WithALogLine(string? text)
    {
        using var log = new LogCapture();
        var heard = new List<EnjinHandler.Message>();
        _receiver.onHandle += heard.Add;

        _receiver.Handle(text);

        Assert.Empty(heard);
        log.AssertHas(LogLevel.Warning, "host message Handle ignored");
    }

    [Fact]
    public void Handle_WithoutListeners_StillLogsAMalformedName_AndNothingElse()
    {
        using var log = new LogCapture();

        // Well-formed messages that nobody listens to are no reason to log; the two malformed ones
        // below give one warning apiece even without listeners.
        _receiver.Handle("onPause");
        _receiver.GetServerTime("1767268800");
        Assert.Empty(log.Lines);

        _receiver.Handle("not a notice");
        _receiver.GetServerTime("soon");
        Assert.Equal(2, log.Lines.Count(l => l.Level == LogLevel.Warning && l.Text.StartsWith("host message", StringComparison.Ordinal)));
    }

    /// <summary>
    /// The rows cover a known method with a bad argument, a method name that is unknown, empty,
    /// null or in the wrong case, and a target that matches no object. The outcome is the same for
    /// them all: no event and a single warning.
    /// </summary>
    [Theory]
    [InlineData("_EnjinHandler", "Handle", "onpause")]
    [InlineData("_EnjinHandler", "Handle", null)]
    [InlineData("_EnjinHandler", "GetServerTime", "1e9")]
    [InlineData("_EnjinHandler", "GetServerTime", "99999999999999999999")]
    [InlineData("_EnjinHandler", "Claim", null)]
    [InlineData("_EnjinHandler", "handle", "onPause")]
    [InlineData("_EnjinHandler", "", "onPause")]
    [InlineData("_EnjinHandler", null, "onPause")]
    [InlineData("_enjinhandler", "Handle", "onPause")]
    [InlineData("_EnjinHandler/x", "Handle", "onPause")]
    [InlineData("", "Handle", "onPause")]
    [InlineData(" ", "GetServerTime", "1767268800")]
    public void MalformedHostMessage_IsRefusedWithOneLogLine(string target, string? method, string? argument)
    {
        var heard = new List<string>();
        // The three events feed one list, so a message that raised the wrong event would show up
        // as well.
        _receiver.onHandle += m => heard.Add(m.ToString());
        _receiver.onGetServerTime += t => heard.Add(t.ToString(System.Globalization.CultureInfo.InvariantCulture));
        _receiver.onClaim += heard.Add;
        using var log = new LogCapture();

        _host.Engine.SendMessage(target, method!, argument);
        // Past the longest wait of a message whose object has not appeared.
        _host.RunFor((float)GameEngine.MaxMessageWaitSeconds + 1);

        Assert.Empty(heard);
        // Single fails on two warnings as much as on none, so a message must not be reported again
        // while it waits.
        Assert.Single(log.Lines, l => l.Level == LogLevel.Warning);
    }

    [Fact]
    public void HostMessage_ForAnObjectMadeWithinTheWait_StillArrives()
    {
        // With the receiver gone the message has no target and has to wait in the engine.
        _receiver.GameObject.Destroy();
        _host.Engine.SendMessage(HostReceivers.EnjinHandler, "Handle", "onStart");
        // Stops five seconds short of the limit, so the message is still pending when the new
        // object appears.
        _host.RunFor((float)GameEngine.MaxMessageWaitSeconds - 5);

        var later = new GameObject(HostReceivers.EnjinHandler).AddComponent<EnjinHandler>();
        var heard = new List<EnjinHandler.Message>();
        // Subscribing comes before the step that delivers; otherwise the notice would be raised
        // with nobody listening.
        later.onHandle += heard.Add;
        _host.Step();

        Assert.Equal([EnjinHandler.Message.onStart], heard);
    }

    [Theory]
    [InlineData("OnDestroy")]
    [InlineData("Clear")]
    [InlineData("OnSceneLoaded")]
    [InlineData("TryParseTime")]
    public void HostMessage_NamingAnotherMethod_RunsNothing(string method)
    {
        var heard = new List<EnjinHandler.Message>();
        _receiver.onHandle += heard.Add;

        _host.Engine.SendMessage(EnjinHandler.ObjectName, method, "onPause");
        _host.Step();
        // A direct call afterwards shows that the receiver and its listener survived. Had the
        // message cleared the listeners, the list would be empty; had it reached Handle, the
        // notice would be there twice.
        _receiver.Handle("onPause");

        Assert.Same(_receiver, EnjinHandler.Instance);
        Assert.Equal([EnjinHandler.Message.onPause], heard);
    }

    /// <summary>
    /// The values are Unix seconds. Negative ones lie before 1970, and 253402300799 is the last
    /// second of the year 9999, the end of what DateTime can hold.
    /// </summary>
    [Theory]
    [InlineData("1767268800", 1767268800L)]
    [InlineData("0", 0L)]
    [InlineData("-86400", -86400L)]
    [InlineData("253402300799", 253402300799L)]
    public void GetServerTime_RaisesTheSeconds(string text, long expected)
    {
        var heard = new List<long>();
        _receiver.onGetServerTime += heard.Add;

        _receiver.GetServerTime(text);

        Assert.Equal([expected], heard);
    }

    /// <summary>
    /// 253402300800 is one second past the year 9999 and -62135596801 one second before the year 1.
    /// The twenty-digit number overflows a long, and the first text ends in two letters O instead
    /// of zeros. Blanks, separators, fractions and exponents are refused too.
    /// </summary>
    [Theory]
    [InlineData("17672688OO")]
    [InlineData("1767268800 ")]
    [InlineData(" 1767268800")]
    [InlineData("1,767,268,800")]
    [InlineData("1.5")]
    [InlineData("1e9")]
    [InlineData("253402300800")]
    [InlineData("-62135596801")]
    [InlineData("99999999999999999999")]
    [InlineData("")]
    [InlineData(null)]
    public void GetServerTime_IgnoresWhatIsNoTimeOfADate(string? text)
    {
        using var log = new LogCapture();
        var heard = new List<long>();
        _receiver.onGetServerTime += heard.Add;

        _receiver.GetServerTime(text);

        Assert.Empty(heard);
        log.AssertHas(LogLevel.Warning, "host message GetServerTime ignored");
    }

    [Fact]
    public void Claim_PassesTheTextOn()
    {
        var heard = new List<string>();
        _receiver.onClaim += heard.Add;

        // The comma and the blanks arrive unchanged: unlike the other two messages, this text is
        // not parsed.
        _receiver.Claim("gift 7, twice");

        Assert.Equal(["gift 7, twice"], heard);
    }

    [Fact]
    public void FailingListener_EndsTheMessage_WithoutReachingTheCaller()
    {
        using var log = new LogCapture();
        var heard = new List<string>();
        _receiver.onHandle += _ => heard.Add("first");
        // Listeners run in the order they subscribed, so the throw keeps the third from being
        // called. The exception ends up in the log, not with the caller of Handle.
        _receiver.onHandle += _ => throw new InvalidOperationException("broken listener");
        _receiver.onHandle += _ => heard.Add("third");

        _receiver.Handle("onResume");

        Assert.Equal(["first"], heard);
        log.AssertHas(LogLevel.Error, "broken listener");
    }

    [Fact]
    public void HostMessage_ArrivesWithTheNextFrame()
    {
        var heard = new List<long>();
        _receiver.onGetServerTime += heard.Add;

        _host.Engine.SendMessage(HostReceivers.EnjinHandler, "GetServerTime", "42");
        // Sending by itself raises nothing; the event comes with the next step.
        Assert.Empty(heard);
        _host.Step();

        Assert.Equal([42L], heard);
    }

    [Fact]
    public void SceneLoad_DropsEarlierListeners_AndKeepsThoseThatSubscribeOnStart()
    {
        _host.Engine.RegisterScene(new SceneDefinition("next", 5, _ =>
        {
            var o = new GameObject(HostReceivers.EnjinHandler);
            // The receiver is added before the listener, whose OnCreate uses EnjinHandler.Instance
            // without a null check.
            o.AddComponent<EnjinHandler>();
            o.AddComponent<NoticeListener>();
        }));
        var oldHeard = new List<EnjinHandler.Message>();
        _receiver.onHandle += oldHeard.Add;

        _host.Engine.LoadScene("next");
        // Read after the load, so that this is the new scene's receiver and not the one from the
        // constructor.
        var receiver = EnjinHandler.Instance!;
        _host.Step();
        receiver.Handle("onPause");

        Assert.Empty(oldHeard);
        var listener = _host.Engine.Find(HostReceivers.EnjinHandler)!.GetComponent<NoticeListener>()!;
        Assert.Equal([EnjinHandler.Message.onPause], listener.FromStart);
        // A subscription made in OnCreate is lost with the scene load, while one made in OnStart
        // lasts. Scene objects that want notices therefore have to subscribe in OnStart.
        Assert.Empty(listener.FromCreate);
    }

    [Fact]
    public void SceneLoad_KeptReceiver_LosesItsListeners()
    {
        // The object outlives the load and stays the Instance, but its listeners are dropped all
        // the same and would have to subscribe again.
        _receiver.GameObject.KeepOnLoad();
        _host.Engine.RegisterScene(new SceneDefinition("empty", 6, _ => { }));
        var heard = new List<EnjinHandler.Message>();
        _receiver.onHandle += heard.Add;

        _host.Engine.LoadScene("empty");
        _receiver.Handle("onStop");

        Assert.Empty(heard);
        Assert.Same(_receiver, EnjinHandler.Instance);
    }

    [Fact]
    public void SecondReceiver_DoesNotReplaceTheFirst()
    {
        // The duplicates sit on another object and on the receiver's own object; neither takes
        // over as Instance.
        var second = new GameObject("other").AddComponent<EnjinHandler>();
        _receiver.GameObject.AddComponent<EnjinHandler>();

        Assert.Same(_receiver, EnjinHandler.Instance);
        Assert.NotSame(second, EnjinHandler.Instance);
    }

    [Fact]
    public void Instance_AddsTheReceiverToTheNamedObject_OrIsNoneWithoutIt()
    {
        _receiver.GameObject.Destroy();
        Assert.Null(EnjinHandler.Instance);

        var holder = new GameObject(HostReceivers.EnjinHandler);
        // Reading the property has a side effect: the object was made without the component, and
        // this read adds it.
        var made = EnjinHandler.Instance;

        Assert.Same(holder.GetComponent<EnjinHandler>(), made);
    }

    /// <summary>Subscribes once when created and once when started, as scene objects do.</summary>
    private sealed class NoticeListener : Behaviour
    {
        public List<EnjinHandler.Message> FromCreate { get; } = [];

        public List<EnjinHandler.Message> FromStart { get; } = [];

        protected override void OnCreate() => EnjinHandler.Instance!.onHandle += FromCreate.Add;

        protected override void OnStart() => EnjinHandler.Instance!.onHandle += FromStart.Add;
    }
}
