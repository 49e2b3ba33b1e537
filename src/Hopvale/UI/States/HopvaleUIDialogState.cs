using System.Collections;
using Hopvale.Foundation;
using Hopvale.Screens;
using qZ.UI;

namespace Hopvale.UI;

/// <summary>The game's dialog: tells the screen hub it was entered or left, with the dialog sounds.</summary>
public abstract class HopvaleUIDialogState : AbsDialogState
{
    public override IEnumerator PushIn(IUIState? state, object[] messages)
    {
        SetPanelShown(true);
        AllUIManger.Instance.getIn(Key());
        Reset(state, messages);
        SoundManager.Instance.PlayingSoundOnce("open", 0.2f);
        yield return null;
    }

    public override IEnumerator PushOut(IUIState? state, object[] messages)
    {
        SetPanelShown(false);
        AllUIManger.Instance.getOut(Key());
        SoundManager.Instance.PlayingSoundOnce("close", 0.2f);
        yield return null;
    }
}
