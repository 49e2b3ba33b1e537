/*
 * Checks how achievement counts turn into toasts and stored rows. Each test runs on a fresh game,
 * changes a count through TaskStatistics and then looks at the cached Achievement row, the CurPha
 * column in the database file, or the toast card and its title. The immediate calls write the row
 * at once; AddValue changes only the cached row until SaveTask or an immediate call writes it. The
 * toast panel has to be built and the game stepped once before the first count.
 */
using System.Globalization;
using Hopvale.Content;
using Hopvale.Engine.UI;
using Hopvale.Gameplay;
using Hopvale.Names;
using Hopvale.Persistence;
using Hopvale.Tests.Support;
using Hopvale.UI;
using qZ.Excel;

namespace Hopvale.Tests.Gameplay;

public sealed class TaskStatisticsTests : IDisposable
{
    private readonly TestGame _game = new();
    private readonly TweenPosition _card;
    private readonly UILabel _title;

    /// <summary>The toast's card under the UI root, then the counters, started so that they have found it.</summary>
    public TaskStatisticsTests()
    {
        TipPanel.Build(UiTree.BuildRoot());
        _card = _game.Host.Engine.FindPath(TipUi.AchievementItem)!.GetComponent<TweenPosition>()!;
        _title = _game.Host.Engine.FindPath(TipUi.AchievementTitle)!.GetComponent<UILabel>()!;
        _ = TaskStatistics.Instance;
        _game.Host.Step();
    }

    public void Dispose() => _game.Dispose();

    private static TaskStatistics Tasks => TaskStatistics.Instance;

    /// <summary>
    /// Starts one short of the phase: 19 + 1 = 20 reaches it. The file is read with no SaveTask and
    /// no further frame, so toast and write must both happen inside the call.
    /// </summary>
    [Fact]
    public void AddValueImmediately_AnnouncesPassedPhase_AndSavesAtOnce()
    {
        Row(TaskStatistics.ITEM.SpinMaster).CurPha = 19;

        Tasks.AddValueImmediately(TaskStatistics.ITEM.SpinMaster, 1);

        Assert.Equal(["SPIN MASTER 1"], VisibleToasts());
        Assert.Equal("20", StoredCount(TaskStatistics.ITEM.SpinMaster));
    }

    /// <summary>
    /// One call adds 100 and passes three phases, so three toasts are due at once and have to
    /// queue. The loop notes the real time at which each new title first shows on an enabled card.
    /// </summary>
    [Fact]
    public void PhasesPassedTogether_SlideInOneAfterAnother_NeverCuttingIntoThePlayingOne()
    {
        var shown = new List<(string Text, float At)>();
        Tasks.AddValueImmediately(TaskStatistics.ITEM.NeverGiveUp, 100);
        for (int frame = 0; frame < 60 * 10; frame++)
        {
            if (_card.Enabled && (shown.Count == 0 || shown[^1].Text != _title.Text))
            {
                shown.Add((_title.Text, _game.Host.Engine.Time.RealtimeSinceStartup));
            }
            _game.Host.Step();
        }

        Assert.Equal(["NEVER GIVE UP 1", "NEVER GIVE UP 2", "NEVER GIVE UP 3"], shown.Select(s => s.Text));
        for (int i = 1; i < shown.Count; i++)
        {
            Assert.True(shown[i].At - shown[i - 1].At >= TipPanel.Seconds, $"toast {i} came too early");
        }
        // Played out, the card rests above the top edge again.
        Assert.False(_card.Enabled);
        Assert.Equal(_card.from, _card.Transform.LocalPosition);
        Assert.Equal("100", StoredCount(TaskStatistics.ITEM.NeverGiveUp));
    }

    /// <summary>
    /// With TimeScale at 0 the scaled clock stands still, so only real time can move the card. The
    /// extra 0.1 s lets the tween end before its resting place is checked.
    /// </summary>
    [Fact]
    public void Toast_SlidesIntoViewAndOut_OnRealTime_AlsoWhilePaused()
    {
        _game.Host.Engine.Time.TimeScale = 0;
        Tasks.AddValueImmediately(TaskStatistics.ITEM.Clown, 50);
        _game.Host.RunFor(TipPanel.Seconds / 2);

        Assert.True(_card.Enabled);
        Assert.Equal(_card.to, _card.Transform.LocalPosition);
        _game.Host.RunFor(TipPanel.Seconds / 2 + 0.1f);
        Assert.False(_card.Enabled);
        Assert.Equal(_card.from, _card.Transform.LocalPosition);
    }

    [Theory]
    [InlineData(7, 7, "7", false)]
    [InlineData(5, 7, "7", true)]
    [InlineData(9, 7, "9", false)]
    [InlineData(0, 0, "0", false)]
    public void SetValueImmediately_OnlyRaisesTheCount(int current, int value, string stored, bool announced)
    {
        var row = Row(TaskStatistics.ITEM.LevelClear);
        row.CurPha = current;
        // Stored first, so that a case that needs no write, such as 9 set to 7, still finds its
        // count in the file.
        DataManger.Instance.SaveDB(row);

        Tasks.SetValueImmediately(TaskStatistics.ITEM.LevelClear, value);

        Assert.Equal(stored, StoredCount(TaskStatistics.ITEM.LevelClear));
        Assert.Equal(announced ? ["LEVEL CLEAR 1"] : [], VisibleToasts());
    }

    /// <summary>
    /// With CurGet at 3 both ways of counting leave CurPha at 0, although 50 is enough to bring up
    /// a toast for an uncollected Clown.
    /// </summary>
    [Fact]
    public void CollectedAchievement_IsNoLongerCounted()
    {
        var row = Row(TaskStatistics.ITEM.Clown);
        row.CurGet = 3;

        Tasks.AddValueImmediately(TaskStatistics.ITEM.Clown, 50);
        Tasks.AddValue(TaskStatistics.ITEM.Clown, 50);

        Assert.Equal(0, row.CurPha);
        Assert.Empty(VisibleToasts());
    }

    [Fact]
    public void DeferredCount_ReachesTheFileOnlyWithSaveTask()
    {
        Tasks.AddValue(TaskStatistics.ITEM.Hopvale, 3);
        Tasks.AddValue(TaskStatistics.ITEM.Hopvale, 2);
        // A negative step is ignored: 3 + 2 - 4 would give 1, but the row stays at 5.
        Tasks.AddValue(TaskStatistics.ITEM.Hopvale, -4);
        Assert.Equal(5, Row(TaskStatistics.ITEM.Hopvale).CurPha);
        Assert.Equal("0", StoredCount(TaskStatistics.ITEM.Hopvale));

        Tasks.SaveTask();

        Assert.Equal("5", StoredCount(TaskStatistics.ITEM.Hopvale));
        // The restart drops the running game, so the 5 read next must come from the saved file.
        _game.Restart();
        Assert.Equal(5, Row(TaskStatistics.ITEM.Hopvale).CurPha);
    }

    [Fact]
    public void DeferredAndImmediateCounts_ShareTheCachedRow()
    {
        Tasks.AddValue(TaskStatistics.ITEM.Clown, 4);
        Tasks.AddValueImmediately(TaskStatistics.ITEM.Clown, 1);

        // The immediate save writes the shared row, deferred steps included.
        Assert.Equal("5", StoredCount(TaskStatistics.ITEM.Clown));
        Assert.Same(Row(TaskStatistics.ITEM.Clown), DataManger.Instance.getDBTable<Achievement>()!.Find(r => r.id == 10));
    }

    private static Achievement Row(TaskStatistics.ITEM item) =>
        DataManger.Instance.getDBTable<Achievement>()!.Single(r => r.id == (int)item);

    /// <summary>
    /// Reads the file itself, past the cached rows, so a count that was never written shows up as
    /// the old number. Single fails unless exactly one row has the id.
    /// </summary>
    private string StoredCount(TaskStatistics.ITEM item) =>
        SaveFile.Query(_game.DatabasePath, "SELECT CurPha FROM Achievement WHERE id = " + ((int)item).ToString(CultureInfo.InvariantCulture))
            .Single()[0]!.ToString()!;

    /// <summary>The toast's text while its card plays.</summary>
    private List<string> VisibleToasts() => _card.Enabled ? [_title.Text] : [];
}
