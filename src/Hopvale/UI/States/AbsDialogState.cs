using System.Collections;
using qZ.UI;

namespace Hopvale.UI;

/// <summary>A dialog: shown over whatever is visible, hidden again when left.</summary>
public abstract class AbsDialogState : AbsWexoGameUIState
{
    public override IEnumerator PushIn(IUIState? state, object[] messages)
    {
        SetPanelShown(true);
        Reset(state, messages);
        yield return null;
    }

    public override IEnumerator PushOut(IUIState? state, object[] messages)
    {
        SetPanelShown(false);
        yield return null;
    }
}
