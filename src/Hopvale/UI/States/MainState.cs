/*
 * Describes a panel that remains visible under dialogs; popping back from one runs the inherited
 * PushIn and empty Reset again.
 */
using Hopvale.Names;
using Hopvale.Screens;
using qZ.UI;

namespace Hopvale.UI;

/// <summary>The full-screen panel "mainpanel".</summary>
public sealed class MainState : HopvaleUIPanelState
{
    public override string Key() => WexoGameUIManager.STATE_MAIN;

    public override string GoName() => PanelNames.Main;

    public override void Reset(IUIState? state, object[] messages)
    {
    }
}
