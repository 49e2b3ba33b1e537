/*
 * Supplies the identity of a dialog whose inherited exit hides it whatever state follows, unlike
 * the full-screen panels' exit.
 */
using Hopvale.Names;
using Hopvale.Screens;
using qZ.UI;

namespace Hopvale.UI;

/// <summary>The dialog "pausepanel".</summary>
public sealed class PauseState : HopvaleUIDialogState
{
    public override string Key() => WexoGameUIManager.STATE_PAUSE;

    public override string GoName() => PanelNames.Pause;

    public override void Reset(IUIState? state, object[] messages)
    {
    }
}
