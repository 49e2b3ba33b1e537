/*
 * Supplies key and panel name to the dialog base class, which plays "open" on entry and "close" on
 * exit.
 */
using Hopvale.Names;
using Hopvale.Screens;
using qZ.UI;

namespace Hopvale.UI;

/// <summary>The dialog "energybuypanel".</summary>
public sealed class EnergyBuyState : HopvaleUIDialogState
{
    public override string Key() => WexoGameUIManager.STATE_ENERGYBUY;

    public override string GoName() => PanelNames.EnergyBuy;

    public override void Reset(IUIState? state, object[] messages)
    {
    }
}
