using System.Globalization;
using Hopvale.Engine.UI;
using Hopvale.Gameplay;
using Hopvale.Persistence;
using Hopvale.Tests.Support;
using Hopvale.UI;

namespace Hopvale.Tests.Gameplay;

/// <summary>The gold counters of the real game's screens follow every change of the balance.</summary>
public sealed class GoldCounterTests
{
    [Fact]
    public void GoldCounters_ShowTheBalance_AfterAPurchaseAndAReward()
    {
        using var play = new PlayedGame();
        // Every counter, on the screens that are closed now as well as the open one.
        var counters = GoldUIColony.Paths.Select(path => play.Engine.FindPath(path)?.GetComponent<UILabel>()
            ?? throw new InvalidOperationException("no gold counter at " + path)).ToList();
        DataManger.Instance.setInt(DataManger.DataType.gold, 1000);

        Assert.True(PlayedGame.Director.CostGold(300, GameManger.ShoppingType.trampoline_buy));
        Assert.All(counters, label => Assert.Equal("700", label.Text));

        PlayedGame.Director.AddGold(50, GameManger.ShoppingType.daily);
        Assert.All(counters, label => Assert.Equal("750", label.Text));
        Assert.Equal(750.ToString(CultureInfo.InvariantCulture), SaveFile.Setting(play.DatabasePath, "gold"));
    }
}
