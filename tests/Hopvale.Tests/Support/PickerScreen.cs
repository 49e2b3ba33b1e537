using Hopvale.Names;
using Hopvale.Persistence;
using Hopvale.Screens;

namespace Hopvale.Tests.Support;

/// <summary>The picker screen opened from the main menu's state, and one of its parts chosen on the toolbar as a player does.</summary>
internal static class PickerScreen
{
    public static ScreenDriver Open(string toolbarButton, Action<DataManger>? settings = null)
    {
        var screens = new ScreenDriver(settings);
        WexoGameUIManager.Instance.Next(WexoGameUIManager.STATE_SWITCH);
        Assert.True(screens.RunUntil(() => screens.IsShown(UiPaths.Switch), 30), "the picker screen did not show");
        screens.RunFor(0.3f);
        screens.Press(SwitchUi.ToolbarRoot + "/" + toolbarButton);
        return screens;
    }

    public static SwitchUIManger Manager => AllUIManger.Instance.GetUIManger<SwitchUIManger>(WexoGameUIManager.STATE_SWITCH)!;
}
