using Hopvale.Engine.Core;

namespace Hopvale.Content;

/// <summary>The panel of the achievements screen under the UI anchor.</summary>
public static class TaskPanel
{
    public const string Name = "taskpanel";

    public static GameObject Build(Transform anchor)
    {
        var panel = UiBuild.Panel(anchor, Name, UiTree.PanelDepth + 8);
        UiBuild.CoinCounter(panel.Transform, "trampoline_topbar", "trampoline_coin_panel", "trampoline_coin_number");
        return panel.GameObject;
    }
}
