/*
 * Names the panel that the inherited PushIn shows and PushOut hides; Reset is empty, so request
 * messages are ignored.
 */
using Hopvale.Names;
using Hopvale.Screens;
using qZ.UI;

namespace Hopvale.UI;

/// <summary>The dialog "energypanel".</summary>
public sealed class EnergyState : HopvaleUIDialogState
{
    public override string Key() => WexoGameUIManager.STATE_ENERGY;

    public override string GoName() => PanelNames.Energy;

    public override void Reset(IUIState? state, object[] messages)
    {
    }
}
