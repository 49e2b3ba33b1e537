using System.Globalization;
using Hopvale.Engine.UI;
using Hopvale.Persistence;
using Hopvale.Names;

namespace Hopvale.UI;

/// <summary>The gold counters of the ten screens that show the player's gold; <see cref="refresh"/> writes the stored amount to all.</summary>
public sealed class GoldUIColony : UIColony
{
    public static readonly IReadOnlyList<string> Paths = CoinCounterUi.All;

    private readonly Func<int> readGold;

    public List<UILabel> gold_texts = [];

    /// <summary>Shows the gold setting of the settings store.</summary>
    public GoldUIColony()
        : this(() => DataManger.Instance.getInt(DataManger.DataType.gold))
    {
    }

    /// <summary>Shows the amount the function reads (tests pass their own).</summary>
    public GoldUIColony(Func<int> readGold) => this.readGold = readGold;

    /// <summary>Finds the labels that exist now; a missing one is left out rather than kept as an empty entry.</summary>
    public override void init()
    {
        gold_texts = [];
        foreach (var path in Paths)
        {
            if (UiFinder.Find<UILabel>(path) is { } label)
            {
                gold_texts.Add(label);
            }
        }
    }

    public override void refresh()
    {
        string text = readGold().ToString(CultureInfo.InvariantCulture);
        foreach (var label in gold_texts)
        {
            label.Text = text;
        }
    }
}
