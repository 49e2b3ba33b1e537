using Hopvale.Engine.Core;

namespace Hopvale.Content;

/// <summary>The panel of the daily reward under the UI anchor.</summary>
public static class DailyPanel
{
    public const string Name = "dailypanel";

    public static GameObject Build(Transform anchor)
    {
        var panel = UiBuild.Panel(anchor, Name, UiTree.PanelDepth + 7);
        UiBuild.CoinCounter(panel.Transform, "daily_topbar", "daily_coin_panel", "daily_coin_number");
        return panel.GameObject;
    }
}
