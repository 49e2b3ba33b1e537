/*
 * Gives a full-screen panel its key and object name; opening a dialog over it triggers neither
 * hiding nor an exit report.
 */
using Hopvale.Names;
using Hopvale.Screens;
using qZ.UI;

namespace Hopvale.UI;

/// <summary>The full-screen panel "stagepanel".</summary>
public sealed class StageState : HopvaleUIPanelState
{
    public override string Key() => WexoGameUIManager.STATE_STAGE;

    public override string GoName() => PanelNames.Stage;

    public override void Reset(IUIState? state, object[] messages)
    {
    }
}
