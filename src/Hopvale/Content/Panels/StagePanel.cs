using Hopvale.Engine.Core;

namespace Hopvale.Content;

/// <summary>The panel of the level select under the UI anchor.</summary>
public static class StagePanel
{
    public const string Name = "stagepanel";

    public static GameObject Build(Transform anchor)
    {
        var panel = UiBuild.Panel(anchor, Name, UiTree.PanelDepth + 2);
        UiBuild.CoinCounter(panel.Transform, "stage_topbar", "stage_coin_panel", "stage_coin_number");
        return panel.GameObject;
    }
}
