/*
 * Checks how a singleton script finds or creates its one instance, and how game objects are found
 * by name, by path and through a cache. A singleton belongs to an object named with an underscore
 * and the type's name, such as "_Probe". Each test builds its own headless engine and disposes it
 * afterwards, so objects placed by one test are not there for the next.
 */
using Hopvale.Engine.Core;
using Hopvale.Engine.Hosting;
using Hopvale.Foundation;
using qZ.Enjin;
using qZ.Enjin.GameObjects;

namespace Hopvale.Tests.Foundation;

public sealed class SingletonScriptTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    [Fact]
    public void Instance_CreatesUnderscoreObject_WhenAbsent_ThenReturnsTheSame()
    {
        Assert.Null(_host.Engine.Find("_Handler"));
        var first = Handler.Instance;
        Assert.Same(_host.Engine.Find("_Handler"), first.GameObject);
        Assert.Same(first, Handler.Instance);
    }

    [Fact]
    public void Instance_FindsPlacedObjectByName()
    {
        var placed = new GameObject("_Probe").AddComponent<Probe>();
        Assert.Same(placed, Probe.Instance);
    }

    [Fact]
    public void Instance_IgnoresInactiveObjectOfThatName()
    {
        // An inactive object is passed over even though its name and component match, so Instance
        // makes a second, active "_Probe".
        var hidden = new GameObject("_Probe", active: false);
        hidden.AddComponent<Probe>();
        var found = Probe.Instance;
        Assert.NotSame(hidden, found.GameObject);
        Assert.True(found.GameObject.ActiveSelf);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Duplicate_DestroysItself_OrItsObject(bool destroyObject)
    {
        var first = Probe.Instance;
        // Made inactive so that the flag can be set first: the duplicate removes itself when its
        // object is activated, and by then it must know whether to take the whole object along.
        var other = new GameObject("other", active: false);
        var duplicate = other.AddComponent<Probe>();
        duplicate.IsDestroyGameObject = destroyObject;
        other.SetActive(true);
        Assert.False(duplicate.Exists());
        Assert.Equal(!destroyObject, other.Exists());
        Assert.Same(first, Probe.Instance);
    }

    [Fact]
    public void Instance_AfterSceneLoadDestroyedIt_FindsOrMakesAFreshOne()
    {
        _host.Engine.RegisterScene(new Engine.Scenes.SceneDefinition("s", 0, _ => { }));
        var before = Probe.Instance;
        _host.Engine.LoadScene(0);
        Assert.False(before.Exists());
        // The static instance outlives the scene, so Instance must notice that the component it
        // knew is destroyed and not hand it out again.
        Assert.True(Probe.Instance.Exists());
    }

    [Fact]
    public void GetGameObject_CachesHits_AndSearchesAgainAfterAMiss()
    {
        var cache = new List<GameObject?>();
        Assert.Null(GameObjectExtensions.GetGameObject("mainpanel", cache));
        // A miss must not be stored, or the panel made next would stay hidden behind a cached
        // null.
        Assert.Empty(cache);
        var panel = new GameObject("mainpanel");
        Assert.Same(panel, GameObjectExtensions.GetGameObject("mainpanel", cache));
        // Once cached, the panel is returned even while inactive, and the repeated hit adds no
        // second entry.
        panel.SetActive(false);
        Assert.Same(panel, GameObjectExtensions.GetGameObject("mainpanel", cache));
        Assert.Single(cache);
    }

    [Fact]
    public void FindByPath_OneSegmentIsAPlainSearch_ThreeSegmentsWalkDown()
    {
        var a = new GameObject("a");
        var b = new GameObject("b", a.Transform);
        var c = new GameObject("c", b.Transform);
        Assert.Same(a, GameObjectExtensions.FindByPath("a"));
        Assert.Same(c, GameObjectExtensions.FindByPath("a/b/c"));
        // The walk stops at the missing "x" and gives null, although an object named "c" exists
        // elsewhere.
        Assert.Null(GameObjectExtensions.FindByPath("a/x/c"));
        Assert.Equal("a/b/c", c.GetFullPath());
    }

    private sealed class Probe : SingletonScript<Probe>
    {
    }
}
