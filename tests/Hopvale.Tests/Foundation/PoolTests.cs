/*
 * Checks a pool that clones an origin object and hands the clones out again, and a registry that
 * finds objects by name. The constructor builds the origin and the pool after the host field is
 * created, and each test then sets max or warms the pool as it needs. Retain gives an item out and
 * Release returns it, while WarmUp creates clones ahead of use over several frames.
 */
using Hopvale.Engine.Core;
using Hopvale.Engine.Hosting;
using Hopvale.Engine.Logging;
using Hopvale.Foundation;
using Hopvale.UI;

namespace Hopvale.Tests.Foundation;

public sealed class PoolTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly GameObject _origin;
    private readonly GameObjectRecycle _pool;

    public PoolTests()
    {
        GameLog.WriteToStandardError = false;
        _origin = new GameObject("coin");
        _ = new GameObject("shine", _origin.Transform);
        _pool = new GameObject("coins").AddComponent<GameObjectRecycle>();
        _pool.originObj = _origin;
    }

    public void Dispose() => _host.Dispose();

    [Fact]
    public void Retain_GrowsToMaxBeforeReusing_ThenHandsOutTheFirstIdleItem_OrNone()
    {
        _pool.max = 3;
        var first = _pool.Retain()!;
        // Released at once so that an idle item exists while the pool is still below max; the next
        // Retain must make a new clone all the same.
        first.Release();
        var second = _pool.Retain()!;
        var third = _pool.Retain()!;

        Assert.Equal(3, _pool.recycleItems.Count);
        Assert.False(first.IsUsing());
        Assert.True(third.go.ActiveSelf);
        Assert.Null(third.go.Transform.Parent);

        Assert.Same(first, _pool.Retain());
        // All three items are in use and max is reached, so the result is null and not a fourth
        // clone.
        Assert.Null(_pool.Retain());
        second.Release();
        Assert.False(second.go.ActiveSelf);
        Assert.Same(second, _pool.Retain());
    }

    [Fact]
    public void WarmUp_MakesFourHiddenClonesUnderThePoolAFrame_OvershootingAMaxThatIsNoMultipleOfFour()
    {
        _pool.max = 6;
        _pool.WarmUp();

        Assert.Equal(4, _pool.recycleItems.Count);
        Assert.All(_pool.recycleItems, i =>
        {
            Assert.Same(_pool.Transform, i.go.Transform.Parent);
            Assert.False(i.go.ActiveSelf);
            Assert.False(i.IsUsing());
        });

        // The first four clones came from the WarmUp call itself. Four is below the max of 6, so
        // another full batch follows and makes 8; the remaining frames add nothing.
        _host.Step(3);
        Assert.Equal(8, _pool.recycleItems.Count);
    }

    [Fact]
    public void WarmUp_EndsWhenTheOriginIsGone()
    {
        _pool.WarmUp();
        // Destroyed after the first batch, which leaves later frames nothing to clone. The four
        // existing clones stay usable.
        _origin.Destroy();
        _host.Step(3);
        Assert.Equal(4, _pool.recycleItems.Count);
        Assert.Same(_pool.recycleItems[0], _pool.Retain());
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void PoolRegister_MakesAHiddenObjectFindableByName_UnlessAlreadyRegistered(bool isRegistered, bool findable)
    {
        // Created inactive so that isRegistered is set before the component first becomes active.
        // The object is then shown once and hidden again, since the lookup has to work on a hidden
        // object.
        var panel = new GameObject("secretpanel", false);
        panel.AddComponent<GameObjectPoolRegister>().isRegistered = isRegistered;
        panel.SetActive(true);
        panel.SetActive(false);

        Assert.Equal(findable, GameObjectPool.Instance.Find("secretpanel") == panel);
    }
}
