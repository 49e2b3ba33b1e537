/*
 * Exercises the screen registry against a headless engine: a hub that routes calls by state key,
 * the gold labels, the built UI tree, the object pool and group visibility. The nested Hub
 * registers a Recording screen and a null entry, and names Machine as its state machine; the tests
 * then call the hub and read back what Recording logged. Machine holds a Quiet state under the
 * same key, so once that state is current the hub has a screen to forward updates to. The label
 * and path tests build the UI tree first and open a strict finder scope, which collects the paths
 * that could not be found.
 */
using System.Collections;
using System.Numerics;
using Hopvale.Content;
using Hopvale.Engine.Core;
using Hopvale.Engine.Hosting;
using Hopvale.Engine.Logging;
using Hopvale.Persistence;
using Hopvale.Names;
using Hopvale.Tests.Support;
using Hopvale.UI;
using qZ.UI;

namespace Hopvale.Tests.UI;

public sealed class ScreenRegistryTests : IDisposable
{
    private readonly HeadlessHost _host = new(0.05f);

    /// <summary>
    /// The switch is static, so it outlives this instance; xUnit builds a new instance, and with it
    /// a new host, for each test case.
    /// </summary>
    public ScreenRegistryTests() => GameLog.WriteToStandardError = false;

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// The whole call list is compared, so it proves three things at once: init came once and
    /// before getIn, calls arrive in request order, and the two STATE_RATE calls neither threw nor
    /// reached the main screen.
    /// </summary>
    [Fact]
    public void Hub_RoutesByKey_AndIgnoresUnregisteredKeys()
    {
        var hub = Hub.Instance;
        var main = (Recording)hub.GetManger("STATE_MAIN")!;
        hub.getIn("STATE_MAIN");
        hub.PressButton("STATE_MAIN", "main_play_button");
        hub.Drag("STATE_MAIN", "touchBG", new Vector2(3, 0));
        hub.getIn("STATE_RATE");
        hub.getOut("STATE_RATE");
        Assert.Equal(["init", "getIn", "press main_play_button", "drag touchBG 3"], main.Calls);
        Assert.Null(hub.GetManger("STATE_RATE"));
    }

    /// <summary>
    /// Three different reasons give the same null: the key is absent, the key holds a screen of
    /// another class, or the key is registered with a null value. The class mismatch must not
    /// surface as a cast exception.
    /// </summary>
    [Fact]
    public void GetUIManger_GivesNoneForAnUnregisteredKeyOrAnotherClass()
    {
        var hub = Hub.Instance;
        Assert.NotNull(hub.GetUIManger<Recording>("STATE_MAIN"));
        Assert.Null(hub.GetUIManger<Recording>("STATE_NOPE"));
        Assert.Null(hub.GetUIManger<Other>("STATE_MAIN"));
        Assert.Null(hub.GetUIManger<Recording>("STATE_EMPTY"));
    }

    [Fact]
    public void Hub_ForwardsUpdatesToTheCurrentScreen_AndNothingBeforeTheFirst()
    {
        var hub = Hub.Instance;
        var main = (Recording)hub.GetManger("STATE_MAIN")!;
        // No state has been requested yet, so these two frames must pass without the hub
        // forwarding anything, although the screen is already registered.
        _host.Step(2);
        Assert.DoesNotContain("updata", main.Calls);
        Machine.Instance.Next("STATE_MAIN");
        _host.Step(2);
        Assert.Contains("updata", main.Calls);
        Assert.Contains("fixUpdata", main.Calls);
    }

    /// <summary>
    /// The strict scope opens before the constructor because that is where the labels are looked
    /// up; an empty miss list and a count of ten together show that no path is stale.
    /// </summary>
    [Fact]
    public void GoldColony_ShowsTheStoredGoldOnAllTenLabels()
    {
        UiTree.Build();
        int gold = 1250;
        using var strict = UiFinder.BeginStrict();
        // The lambda captures the local variable, not its value, so setting it to 7 later is seen
        // by the next refresh. A colony that read the amount once at construction would still show
        // 1250.
        var colony = new GoldUIColony(() => gold);
        Assert.Empty(strict.Misses);
        Assert.Equal(10, colony.gold_texts.Count);
        colony.refresh();
        Assert.All(colony.gold_texts, l => Assert.Equal("1250", l.Text));
        gold = 7;
        colony.refresh();
        Assert.All(colony.gold_texts, l => Assert.Equal("7", l.Text));
    }

    [Fact]
    public void GoldColony_ByDefault_ReadsTheGoldSetting()
    {
        using var game = new TestGame();
        DataManger.Instance.setInt(DataManger.DataType.gold, 501);
        UiTree.Build();
        // Without a delegate the colony falls back to the stored gold setting, here the 501
        // written above.
        var colony = new GoldUIColony();
        colony.refresh();
        Assert.Equal(10, colony.gold_texts.Count);
        Assert.All(colony.gold_texts, l => Assert.Equal("501", l.Text));
    }

    [Fact]
    public void GoldColony_MissingLabel_IsReportedAndLeftOut()
    {
        UiTree.Build();
        // Destroying the bar takes the coin label beneath it along. One of the ten labels lives
        // there, so nine remain, and the miss is reported under the label's full path rather than
        // the bar's.
        _host.Engine.FindPath("UI Root/Camera/Anchor/spinpanel/spin_topbar")!.Destroy();
        using var strict = UiFinder.BeginStrict();
        var colony = new GoldUIColony(() => 1);
        Assert.Equal(["UI Root/Camera/Anchor/spinpanel/spin_topbar/spin_coin_panel/spin_coin_number"], strict.Misses);
        Assert.Equal(9, colony.gold_texts.Count);
        Assert.DoesNotContain(null, colony.gold_texts);
    }

    [Fact]
    public void UiTree_HasAllTwentyOnePanelsUnderTheAnchor()
    {
        var anchor = UiTree.Build();
        Assert.Equal("UI Root/Camera/Anchor", anchor.FullPath);
        // Which screens and overlays hang there is the screen list's test (ScreenContractTests); these are found.
        using var strict = UiFinder.BeginStrict();
        // These strings are lookup keys and must match the tree's object names letter for letter,
        // "speciallpanel" and "experiencepanle" included; respelling one here would turn it into a
        // miss.
        foreach (var name in new[] { "mainpanel", "gaming1panel", "stagepanel", "loadingpanel", "switchpanel", "spinpanel", "storepanel", "dailypanel", "taskpanel", "quitpanel", "pausepanel", "successpanel", "congratulationpanel", "settingpanel", "speciallpanel", "energypanel", "energybuypanel", "ratepanel", "trampolineNeedpanel", "experiencepanle", "freegiftpanel" })
        {
            UiFinder.Find<Hopvale.Engine.UI.UIPanel>(UiPaths.Anchor + "/" + name);
        }
        // A path that does not exist is looked up on purpose. Finding it as the sole miss shows
        // both that the recorder was working and that the 21 lookups before it succeeded.
        UiFinder.Find(UiPaths.Anchor + "/tutorialpanel/missing");
        Assert.Equal([UiPaths.Anchor + "/tutorialpanel/missing"], strict.Misses);
    }

    /// <summary>
    /// With two registrations of one name the earlier one wins. A registered object stays findable
    /// after it is hidden, which is what lets a hidden panel be fetched and shown again.
    /// </summary>
    [Fact]
    public void Pool_FindsTheFirstRegistration_AndRegisteredHiddenObjects()
    {
        var pool = GameObjectPool.Instance;
        var first = new GameObject("dup");
        var second = new GameObject("dup");
        pool.Add(first);
        pool.Add(second);
        var hidden = new GameObject("hiddenpanel");
        pool.Add(hidden);
        hidden.SetActive(false);
        Assert.Same(first, pool.Find("dup"));
        Assert.Same(hidden, pool.Find("hiddenpanel"));
    }

    /// <summary>
    /// The pool falls back to the live scene for names it does not hold, but sees active objects
    /// there. A hit is registered, raising the count by one; a miss leaves the count alone, so
    /// failed lookups do not leave null entries behind.
    /// </summary>
    [Fact]
    public void Pool_HiddenUnregisteredObject_IsNotFound_AndAMissAddsNothing()
    {
        var pool = GameObjectPool.Instance;
        new GameObject("ghost").SetActive(false);
        int before = pool.gameObjects.Count;
        Assert.Null(pool.Find("ghost"));
        Assert.Equal(before, pool.gameObjects.Count);
        var shown = new GameObject("shown");
        Assert.Same(shown, pool.Find("shown"));
        Assert.Equal(before + 1, pool.gameObjects.Count);
    }

    [Fact]
    public void Group_ShowsAndHidesEveryObjectWithItsChildren()
    {
        var group = new UIMangerBase.Group_GameObj();
        // An empty group must accept the call without failing.
        group.setVisible(false);
        var a = new GameObject("a");
        var child = new GameObject("child", a.Transform);
        group.add(a);
        group.setVisible(false);
        Assert.False(a.ActiveSelf);
        // The child was not added to the group, yet its own flag is false. Hiding the parent alone
        // would leave ActiveSelf true on the child, so the group has to walk down the children.
        Assert.False(child.ActiveSelf);
        group.setVisible(true);
        Assert.True(child.ActiveInHierarchy);
    }

    private sealed class Hub : AllUIMangerBase<Hub>
    {
        protected override IUIManager StateMachine => Machine.Instance;

        public override void init()
        {
            // The base set-up runs first and the test's entries are added after it. Nothing here
            // calls Recording.init, so the "init" in the log comes from the base class.
            base.init();
            allUI["STATE_MAIN"] = new Recording();
            allUI["STATE_EMPTY"] = null;
        }
    }

    private sealed class Machine : AbsUIManager<Machine>
    {
        public override void Init() => uiStates["STATE_MAIN"] = new Quiet();
    }

    /// <summary>
    /// Each transition ends at once through yield break, so this state adds no waiting of its own
    /// and records nothing.
    /// </summary>
    private sealed class Quiet : AbsCoroutineUIState
    {
        public override void Prepare()
        {
        }

        public override string Key() => "STATE_MAIN";

        public override IEnumerator PushIn(IUIState? state, object[] messages) { yield break; }

        public override IEnumerator PushOut(IUIState? state, object[] messages) { yield break; }

        public override IEnumerator PopIn(IUIState? state, object[] messages) { yield break; }

        public override IEnumerator PopOut(IUIState? state, object[] messages) { yield break; }
    }

    /// <summary>
    /// Logs each call as text in one list, so a test can compare order and arguments together.
    /// </summary>
    private sealed class Recording : UIMangerBase
    {
        public List<string> Calls { get; } = [];

        public override void init() => Calls.Add("init");

        public override void getIn() => Calls.Add("getIn");

        public override void getOut() => Calls.Add("getOut");

        public override void pressButton(string button_name) => Calls.Add("press " + button_name);

        /// <summary>
        /// Only the X part is kept, and invariant formatting gives the same text under any system
        /// culture: a delta of (3, 0) becomes "drag touchBG 3".
        /// </summary>
        public override void drag(string button_name, Vector2 delta) => Calls.Add(FormattableString.Invariant($"drag {button_name} {delta.X}"));

        public override void updata() => Calls.Add("updata");

        public override void fixUpdata() => Calls.Add("fixUpdata");
    }

    /// <summary>
    /// Exists to be the wrong type in the typed lookup; no instance of it is ever created.
    /// </summary>
    private sealed class Other : UIMangerBase
    {
        public override void getOut()
        {
        }
    }
}
