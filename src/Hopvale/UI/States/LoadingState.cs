/*
 * Supplies a key and panel name; showing, hiding and reporting to AllUIManger happen in the
 * inherited PushIn and PushOut.
 */
using Hopvale.Names;
using Hopvale.Screens;
using qZ.UI;

namespace Hopvale.UI;

/// <summary>The full-screen panel "loadingpanel".</summary>
public sealed class LoadingState : HopvaleUIPanelState
{
    public override string Key() => WexoGameUIManager.STATE_LOADING;

    public override string GoName() => PanelNames.Loading;

    public override void Reset(IUIState? state, object[] messages)
    {
    }
}
