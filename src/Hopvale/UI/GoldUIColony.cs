using System.Globalization;
using Hopvale.Content;
using Hopvale.Engine.UI;
using Hopvale.Persistence;

namespace Hopvale.UI;

/// <summary>The gold counters of the ten screens that show the player's gold; <see cref="refresh"/> writes the stored amount to all.</summary>
public sealed class GoldUIColony : UIColony
{
    public static readonly string[] Paths =
    [
        "UI Root/Camera/Anchor/dailypanel/daily_topbar/daily_coin_panel/daily_coin_number",
        "UI Root/Camera/Anchor/mainpanel/main_topbar/main_coin_panel/main_coin_number",
        "UI Root/Camera/Anchor/spinpanel/spin_topbar/spin_coin_panel/spin_coin_number",
        "UI Root/Camera/Anchor/stagepanel/stage_topbar/stage_coin_panel/stage_coin_number",
        "UI Root/Camera/Anchor/storepanel/store_topbar/store_coin_panel/store_coin_number",
        "UI Root/Camera/Anchor/switchpanel/trampoline_topbar/trampoline_coin_panel/trampoline_coin_number",
        "UI Root/Camera/Anchor/energypanel/energy_topbar/energy_coin_panel/energy_coin_number",
        "UI Root/Camera/Anchor/taskpanel/trampoline_topbar/trampoline_coin_panel/trampoline_coin_number",
        "UI Root/Camera/Anchor/energybuypanel/energy_topbar/energy_coin_panel/energy_coin_number",
        "UI Root/Camera/Anchor/freegiftpanel/free_topbar/free_coin_panel/energy_coin_number",
    ];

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
