/*
 * Gives the dialog base class its key and panel name; a pop runs the same show and hide steps as a
 * push.
 */
using Hopvale.Names;
using Hopvale.Screens;
using qZ.UI;

namespace Hopvale.UI;

/// <summary>The dialog "ratepanel".</summary>
public sealed class RateState : HopvaleUIDialogState
{
    public override string Key() => WexoGameUIManager.STATE_RATE;

    public override string GoName() => PanelNames.Rate;

    public override void Reset(IUIState? state, object[] messages)
    {
    }
}
