/*
 * Drives a carousel of three anchors whose horizontal offsets are -0.5, 0.5 and 1.5, the one at
 * 0.5 being the middle. A slide moves them one place and wraps the panel that leaves one end round
 * to the other. The tests call init first, start a slide, then step the host to let it finish or
 * to stop it halfway.
 */
using Hopvale.Engine.Core;
using Hopvale.Engine.Hosting;
using Hopvale.UI;

namespace Hopvale.Tests.UI;

/// <summary>The pickers' three-panel carousel on a small fixture: three anchors under one carousel.</summary>
public sealed class PanelScrollTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Two panels cannot fill the three places, so init leaves the offsets at zero and does not
    /// mark the carousel as ready.
    /// </summary>
    [Fact]
    public void Init_WithTwoPanels_DoesNothing()
    {
        var scroll = Carousel(panels: 2);

        scroll.init();

        Assert.False(scroll.isInited);
        Assert.All(scroll.panels!, p => Assert.Equal(0f, p.relativeOffset.X));
    }

    /// <summary>
    /// The middle goes from panel 1 to 2 and then wraps to 0. After the first slide panel 0, which
    /// was on the left, waits on the right at 1.5.
    /// </summary>
    [Fact]
    public void RightSlides_MoveTheMiddleOnAndWrapTheLeftPanelToTheEnd()
    {
        var scroll = Carousel(panels: 3);
        scroll.init();
        Assert.Equal(1, scroll.GetMiddle());

        scroll.RightScroll(null);
        _host.Step(40);
        Assert.Equal(2, scroll.GetMiddle());
        Assert.Equal(0, scroll.index);
        Assert.Equal(1.5f, scroll.panels![0].relativeOffset.X, 3);

        scroll.RightScroll(null);
        _host.Step(40);
        Assert.Equal(0, scroll.GetMiddle());
        Assert.False(scroll.isInAction);
    }

    [Fact]
    public void LeftSlide_CallbackSeesTheSlideStillRunning()
    {
        var scroll = Carousel(panels: 3);
        scroll.init();
        // Null means that the callback never ran, and Assert.True fails on null as well as on
        // false.
        bool? busyInCallback = null;

        scroll.LeftScroll(() => busyInCallback = scroll.isInAction);
        _host.Step(40);

        Assert.True(busyInCallback);
        Assert.False(scroll.isInAction);
        Assert.Equal(0, scroll.GetMiddle());
        // Going left, the last panel is the one that wraps, to the place before the middle.
        Assert.Equal(-0.5f, scroll.panels![2].relativeOffset.X, 3);
    }

    /// <summary>
    /// No step follows the deactivation, so the snap must happen while the object is being hidden.
    /// A hidden object is not updated, and a slide left halfway would keep the busy flag set.
    /// </summary>
    [Fact]
    public void Hidden_MidSlide_SnapsToTheSlidesEnd_AndClearsTheFlag()
    {
        var scroll = Carousel(panels: 3);
        scroll.init();
        scroll.RightScroll(null);
        _host.Step(5);
        Assert.True(scroll.isInAction);

        scroll.GameObject.SetActive(false);

        Assert.False(scroll.isInAction);
        Assert.Equal([1.5f, -0.5f, 0.5f], scroll.panels!.Select(p => MathF.Round(p.relativeOffset.X, 3)));
    }

    /// <summary>
    /// The panels are assigned while the root is inactive, so the component finds them when it
    /// wakes. The step lets start-up finish; init is left to each test.
    /// </summary>
    private PanelScroll Carousel(int panels)
    {
        var root = new GameObject("carousel", false);
        var anchors = Enumerable.Range(0, panels).Select(i => new GameObject("panel" + i, root.Transform).AddComponent<UIAnchor>()).ToArray();
        var scroll = root.AddComponent<PanelScroll>();
        scroll.panels = anchors;
        root.SetActive(true);
        _host.Step();
        return scroll;
    }
}
