using System.Globalization;
using Hopvale.Engine.Hosting;
using Hopvale.Gameplay;
using Hopvale.Persistence;
using Hopvale.Tests.Support;
using qZ.Excel;

namespace Hopvale.Tests.Gameplay;

public sealed class TaskStatisticsTests : IDisposable
{
    private readonly TestGame _game = new();

    public void Dispose() => _game.Dispose();

    private static TaskStatistics Tasks => TaskStatistics.Instance;

    [Fact]
    public void AddValueImmediately_AnnouncesPassedPhase_AndSavesAtOnce()
    {
        Row(TaskStatistics.ITEM.SpinMaster).CurPha = 19;

        Tasks.AddValueImmediately(TaskStatistics.ITEM.SpinMaster, 1);

        Assert.Equal(["SPIN MASTER 1"], VisibleToasts());
        Assert.Equal("20", StoredCount(TaskStatistics.ITEM.SpinMaster));
    }

    [Fact]
    public void PhasesPassedTogether_ShowOneAfterAnother_AtLeastASecondApart()
    {
        var shown = new List<(string Text, float At)>();
        Tasks.AddValueImmediately(TaskStatistics.ITEM.NeverGiveUp, 100);
        for (int frame = 0; frame < 60 * 8; frame++)
        {
            float now = _game.Host.Engine.Time.RealtimeSinceStartup;
            foreach (var t in _game.Host.Engine.Toasts.Visible(now))
            {
                if (!shown.Exists(s => s.Text == t.Text))
                {
                    shown.Add((t.Text, now));
                }
            }
            _game.Host.Step();
        }

        Assert.Equal(["NEVER GIVE UP 1", "NEVER GIVE UP 2", "NEVER GIVE UP 3"], shown.Select(s => s.Text));
        for (int i = 1; i < shown.Count; i++)
        {
            // A queued toast never cuts into the one still playing.
            Assert.True(shown[i].At - shown[i - 1].At >= TaskStatistics.TipUI.Duration, $"toast {i} came too early");
        }
        Assert.Equal("100", StoredCount(TaskStatistics.ITEM.NeverGiveUp));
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
        DataManger.Instance.SaveDB(row);

        Tasks.SetValueImmediately(TaskStatistics.ITEM.LevelClear, value);

        Assert.Equal(stored, StoredCount(TaskStatistics.ITEM.LevelClear));
        Assert.Equal(announced ? ["LEVEL CLEAR 1"] : [], VisibleToasts());
    }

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
        Tasks.AddValue(TaskStatistics.ITEM.Hopvale, -4);
        Assert.Equal(5, Row(TaskStatistics.ITEM.Hopvale).CurPha);
        Assert.Equal("0", StoredCount(TaskStatistics.ITEM.Hopvale));

        Tasks.SaveTask();

        Assert.Equal("5", StoredCount(TaskStatistics.ITEM.Hopvale));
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

    private string StoredCount(TaskStatistics.ITEM item) =>
        SaveFile.Query(_game.DatabasePath, "SELECT CurPha FROM Achievement WHERE id = " + ((int)item).ToString(CultureInfo.InvariantCulture))
            .Single()[0]!.ToString()!;

    private List<string> VisibleToasts()
    {
        ToastBoard board = _game.Host.Engine.Toasts;
        return [.. board.Visible(_game.Host.Engine.Time.RealtimeSinceStartup).Select(t => t.Text)];
    }
}
