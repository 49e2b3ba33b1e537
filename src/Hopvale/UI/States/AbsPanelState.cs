using System.Collections;
using qZ.UI;

namespace Hopvale.UI;

/// <summary>A full-screen panel: entering one hides the panel that was current; it stays shown under a dialog.</summary>
public abstract class AbsPanelState : AbsWexoGameUIState
{
    public override IEnumerator PushIn(IUIState? state, object[] messages)
    {
        if (state is AbsDialogState)
        {
            Reset(state, messages);
        }
        else
        {
            SetPanelShown(true);
        }
        Reset(state, messages);
        yield return null;
    }

    public override IEnumerator PushOut(IUIState? state, object[] messages)
    {
        if (state is not AbsDialogState)
        {
            SetPanelShown(false);
        }
        yield return null;
    }
}
