/*
 * Maps the result key to the success panel; Reset ignores its messages, so no outcome is passed on
 * through it.
 */
using Hopvale.Names;
using Hopvale.Screens;
using qZ.UI;

namespace Hopvale.UI;

/// <summary>The dialog "successpanel".</summary>
public sealed class ResultState : HopvaleUIDialogState
{
    public override string Key() => WexoGameUIManager.STATE_RESULT;

    public override string GoName() => PanelNames.Success;

    public override void Reset(IUIState? state, object[] messages)
    {
    }
}
