/*
 * Supplies only identity to the inherited dialog transitions; entering or leaving it does no
 * settings work in this class.
 */
using Hopvale.Names;
using Hopvale.Screens;
using qZ.UI;

namespace Hopvale.UI;

/// <summary>The dialog "settingpanel".</summary>
public sealed class SettingState : HopvaleUIDialogState
{
    public override string Key() => WexoGameUIManager.STATE_SETTING;

    public override string GoName() => PanelNames.Setting;

    public override void Reset(IUIState? state, object[] messages)
    {
    }
}
