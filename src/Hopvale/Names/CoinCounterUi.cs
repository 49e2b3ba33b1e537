namespace Hopvale.Names;

/// <summary>The gold counters in the top bars of the ten screens that show the player's gold ("topbar/coinPanel/number").</summary>
public static class CoinCounterUi
{
    public const string Daily = UiPaths.Daily + "/daily_topbar/daily_coin_panel/daily_coin_number";
    public const string Main = UiPaths.Main + "/main_topbar/main_coin_panel/main_coin_number";
    public const string Spin = UiPaths.Spin + "/spin_topbar/spin_coin_panel/spin_coin_number";
    public const string Stage = UiPaths.Stage + "/stage_topbar/stage_coin_panel/stage_coin_number";
    public const string Store = UiPaths.Store + "/store_topbar/store_coin_panel/store_coin_number";
    public const string Switch = UiPaths.Switch + "/trampoline_topbar/trampoline_coin_panel/trampoline_coin_number";
    public const string Energy = UiPaths.Energy + "/energy_topbar/energy_coin_panel/energy_coin_number";
    public const string Task = UiPaths.Task + "/trampoline_topbar/trampoline_coin_panel/trampoline_coin_number";
    public const string EnergyBuy = UiPaths.EnergyBuy + "/energy_topbar/energy_coin_panel/energy_coin_number";
    public const string FreeGift = UiPaths.FreeGift + "/free_topbar/free_coin_panel/energy_coin_number";

    /// <summary>The button beside each counter that opens the shop.</summary>
    public const string GoldAddButton = "gold_add_button";

    /// <summary>The shop button beside a counter, from the counter's number path.</summary>
    public static string AddButtonOf(string counter) => counter[..counter.LastIndexOf('/')] + "/" + GoldAddButton;

    /// <summary>All ten, in the gold label group's order.</summary>
    public static readonly IReadOnlyList<string> All = [Daily, Main, Spin, Stage, Store, Switch, Energy, Task, EnergyBuy, FreeGift];
}
