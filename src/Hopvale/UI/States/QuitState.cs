/*
 * Identifies a full-screen panel; despite the name, nothing here ends the program, and Reset does
 * no work on entry.
 */
using Hopvale.Names;
using Hopvale.Screens;
using qZ.UI;

namespace Hopvale.UI;

/// <summary>The full-screen panel "quitpanel".</summary>
public sealed class QuitState : HopvaleUIPanelState
{
    public override string Key() => WexoGameUIManager.STATE_QUIT;

    public override string GoName() => PanelNames.Quit;

    public override void Reset(IUIState? state, object[] messages)
    {
    }
}
