/*
 * Identifies a full-screen panel for the inherited transitions; leaving for another panel hides it
 * and reports the exit to AllUIManger.
 */
using Hopvale.Names;
using Hopvale.Screens;
using qZ.UI;

namespace Hopvale.UI;

/// <summary>The full-screen panel "spinpanel".</summary>
public sealed class SpinState : HopvaleUIPanelState
{
    public override string Key() => WexoGameUIManager.STATE_SPIN;

    public override string GoName() => PanelNames.Spin;

    public override void Reset(IUIState? state, object[] messages)
    {
    }
}
