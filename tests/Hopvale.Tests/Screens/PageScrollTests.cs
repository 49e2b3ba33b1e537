/*
 * Opens the level list in a fresh ScreenDriver for each case and checks the PageScroll found there
 * by its index and page offsets. Scroll supplies the carousel and AssertOffsets compares the
 * layout page by page. Slides advance only as the tests step frames, so their state can be read
 * before, during and after the movement.
 */
using Hopvale.Names;
using Hopvale.Tests.Support;
using Hopvale.UI;

namespace Hopvale.Tests.Screens;

/// <summary>The level list's page carousel on the built level list: layouts, wrapping slides, refused and paused slides.</summary>
public sealed class PageScrollTests
{
    /// <summary>
    /// The chosen page sits at 0.5 and its neighbours are 1.2 apart, one to the left and three to
    /// the right. With page 2, page 1 is at -0.7 and page 5 at 4.1.
    /// </summary>
    [Theory]
    [InlineData(1, new[] { 0.5f, 1.7f, 2.9f, 4.1f, -0.7f })]
    [InlineData(2, new[] { -0.7f, 0.5f, 1.7f, 2.9f, 4.1f })]
    [InlineData(3, new[] { 4.1f, -0.7f, 0.5f, 1.7f, 2.9f })]
    [InlineData(4, new[] { 2.9f, 4.1f, -0.7f, 0.5f, 1.7f })]
    [InlineData(5, new[] { 1.7f, 2.9f, 4.1f, -0.7f, 0.5f })]
    public void SetPage_LaysThePagesOutAroundIt(int page, float[] offsets)
    {
        using var screens = new ScreenDriver();
        var scroll = Scroll(screens);

        scroll.SetPage(page);

        Assert.Equal(page, scroll.index);
        AssertOffsets(scroll, offsets);
    }

    [Theory]
    [InlineData(1, true, 5, new[] { 1.7f, 2.9f, 4.1f, -0.7f, 0.5f })]
    [InlineData(5, false, 1, new[] { 0.5f, 1.7f, 2.9f, 4.1f, -0.7f })]
    [InlineData(3, true, 2, new[] { -0.7f, 0.5f, 1.7f, 2.9f, 4.1f })]
    [InlineData(3, false, 4, new[] { 2.9f, 4.1f, -0.7f, 0.5f, 1.7f })]
    public void Slide_WrapsAroundTheFivePages(int from, bool left, int to, float[] offsets)
    {
        using var screens = new ScreenDriver();
        var scroll = Scroll(screens);
        scroll.SetPage(from);

        // Left leads to the lower page number and wraps from 1 to 5; right wraps from 5 to 1. The
        // target is returned at once, before any frame has moved the pages.
        Assert.Equal(to, left ? scroll.LeftScroll(null) : scroll.RightScroll(null));
        // A second step during the slide is refused: it answers the page the slide goes to.
        Assert.Equal(to, scroll.RightScroll(null));
        screens.Step(30);

        Assert.False(scroll.isInAction);
        AssertOffsets(scroll, offsets);
    }

    [Fact]
    public void Slide_WhilePaused_DoesNotMove_AndEndsOnceTimeRuns()
    {
        using var screens = new ScreenDriver();
        var scroll = Scroll(screens);
        scroll.SetPage(1);
        int ended = 0;
        screens.Engine.Time.TimeScale = 0;

        // With the time scale at 0 the slide starts but gains no time, so the 30 frames leave the
        // callback uncalled.
        scroll.RightScroll(() => ended++);
        screens.Step(30);

        Assert.True(scroll.isInAction);
        Assert.Equal(0, ended);
        AssertOffsets(scroll, [0.5f, 1.7f, 2.9f, 4.1f, -0.7f]);
        screens.Engine.Time.TimeScale = 1;
        screens.Step(30);
        Assert.Equal(1, ended);
        Assert.Equal(0.5f, scroll.OffsetOf(2), 3);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(6)]
    [InlineData(-1)]
    public void SetPage_OutsideOneToFive_DoesNothing(int page)
    {
        using var screens = new ScreenDriver();
        var scroll = Scroll(screens);
        // Starts from page 2, so that a rejected value can be told from a reset to page 1.
        scroll.SetPage(2);

        scroll.SetPage(page);

        Assert.Equal(2, scroll.index);
        AssertOffsets(scroll, [-0.7f, 0.5f, 1.7f, 2.9f, 4.1f]);
    }

    /// <summary>The carousel of the level list, opened so that its slides run.</summary>
    private static PageScroll Scroll(ScreenDriver screens)
    {
        screens.Press(MainUi.StageButton);
        return screens.Engine.FindPath(StageUi.Groups)!.GetComponent<PageScroll>()!;
    }

    private static void AssertOffsets(PageScroll scroll, float[] offsets)
    {
        // Pages count from 1 and the array from 0; offsets must agree to three decimals.
        for (int page = 1; page <= offsets.Length; page++)
        {
            Assert.Equal(offsets[page - 1], scroll.OffsetOf(page), 3);
        }
    }
}
