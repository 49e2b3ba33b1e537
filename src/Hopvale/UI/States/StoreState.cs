/*
 * Supplies key and panel name to the inherited panel transitions; the empty Reset leaves any entry
 * messages unread.
 */
using Hopvale.Names;
using Hopvale.Screens;
using qZ.UI;

namespace Hopvale.UI;

/// <summary>The full-screen panel "storepanel".</summary>
public sealed class StoreState : HopvaleUIPanelState
{
    public override string Key() => WexoGameUIManager.STATE_STORE;

    public override string GoName() => PanelNames.Store;

    public override void Reset(IUIState? state, object[] messages)
    {
    }
}
