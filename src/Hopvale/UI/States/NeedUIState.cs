/*
 * Links the need key to its dialog panel; the inherited PushIn shows the panel before calling the
 * empty Reset.
 */
using Hopvale.Names;
using Hopvale.Screens;
using qZ.UI;

namespace Hopvale.UI;

/// <summary>The dialog "trampolineNeedpanel".</summary>
public sealed class NeedUIState : HopvaleUIDialogState
{
    public override string Key() => WexoGameUIManager.STATE_NEED;

    public override string GoName() => PanelNames.TrampolineNeed;

    public override void Reset(IUIState? state, object[] messages)
    {
    }
}
