using Hopvale.Engine.UI;

namespace Hopvale.Engine.Tests.Regression;

/// <summary>A callback that changes its own list while the list runs must not silence or repeat its neighbours.</summary>
public sealed class EventDelegateRemovalTests
{
    [Theory]
    // Which delegate (by index) is removed by the second callback, and what runs then.
    [InlineData(1, "a b c d")] // removes itself
    [InlineData(0, "a b c d")] // removes one that already ran
    [InlineData(2, "a b d")]   // removes one still to come: it does not run
    public void Execute_WhenACallbackRemovesADelegate_EveryOtherStillRunsOnce(int removed, string expected)
    {
        var calls = new List<string>();
        var list = new List<EventDelegate>();
        var dels = new EventDelegate[4];
        dels[0] = new EventDelegate(() => calls.Add("a"));
        dels[1] = new EventDelegate(() =>
        {
            calls.Add("b");
            EventDelegate.Remove(list, dels[removed]);
        });
        dels[2] = new EventDelegate(() => calls.Add("c"));
        dels[3] = new EventDelegate(() => calls.Add("d"));
        foreach (var del in dels)
        {
            EventDelegate.Add(list, del);
        }
        EventDelegate.Execute(list);
        Assert.Equal(expected, string.Join(' ', calls));
        Assert.DoesNotContain(dels[removed], list);
    }

    [Fact]
    public void Execute_AOneShotThatRemovesAnEarlierDelegate_StillLeavesAndTheNextRuns()
    {
        var calls = new List<string>();
        var list = new List<EventDelegate>();
        var first = new EventDelegate(() => calls.Add("a"));
        var once = new EventDelegate(() =>
        {
            calls.Add("once");
            EventDelegate.Remove(list, first);
        }, oneShot: true);
        EventDelegate.Add(list, first);
        EventDelegate.Add(list, once);
        EventDelegate.Add(list, () => calls.Add("c"));
        EventDelegate.Execute(list);
        EventDelegate.Execute(list);
        Assert.Equal("a once c c", string.Join(' ', calls));
        Assert.Single(list);
    }
}
