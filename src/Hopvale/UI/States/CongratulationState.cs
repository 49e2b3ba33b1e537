/*
 * Ties a key to the dialog its base class shows and hides; the empty Reset means entry messages
 * change nothing here.
 */
using Hopvale.Names;
using Hopvale.Screens;
using qZ.UI;

namespace Hopvale.UI;

/// <summary>The dialog "congratulationpanel".</summary>
public sealed class CongratulationState : HopvaleUIDialogState
{
    public override string Key() => WexoGameUIManager.STATE_CONGRATULATION;

    public override string GoName() => PanelNames.Congratulation;

    public override void Reset(IUIState? state, object[] messages)
    {
    }
}
