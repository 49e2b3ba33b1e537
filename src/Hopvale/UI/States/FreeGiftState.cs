/*
 * Binds one key to one dialog panel; the inherited transitions report that key to AllUIManger on
 * entry and exit.
 */
using Hopvale.Names;
using Hopvale.Screens;
using qZ.UI;

namespace Hopvale.UI;

/// <summary>The dialog "freegiftpanel".</summary>
public sealed class FreeGiftState : HopvaleUIDialogState
{
    public override string Key() => WexoGameUIManager.STATE_FREEGIFT;

    public override string GoName() => PanelNames.FreeGift;

    public override void Reset(IUIState? state, object[] messages)
    {
    }
}
