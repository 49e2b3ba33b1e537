using System.Collections;
using Hopvale.Screens;
using qZ.UI;

namespace Hopvale.UI;

/// <summary>The game's full-screen panel: tells the screen hub it was entered, and left for another panel.</summary>
public abstract class HopvaleUIPanelState : AbsPanelState
{
    public override IEnumerator PushIn(IUIState? state, object[] messages)
    {
        SetPanelShown(true);
        AllUIManger.Instance.getIn(Key());
        Reset(state, messages);
        yield return null;
    }

    public override IEnumerator PushOut(IUIState? state, object[] messages)
    {
        if (state is AbsPanelState)
        {
            SetPanelShown(false);
            AllUIManger.Instance.getOut(Key());
        }
        yield return null;
    }
}
