/*
 * Identifies a full-screen panel; the inherited PushIn shows it and reports its key before the
 * empty Reset runs.
 */
using Hopvale.Names;
using Hopvale.Screens;
using qZ.UI;

namespace Hopvale.UI;

/// <summary>The full-screen panel "switchpanel".</summary>
public sealed class SwitchState : HopvaleUIPanelState
{
    public override string Key() => WexoGameUIManager.STATE_SWITCH;

    public override string GoName() => PanelNames.Switch;

    public override void Reset(IUIState? state, object[] messages)
    {
    }
}
