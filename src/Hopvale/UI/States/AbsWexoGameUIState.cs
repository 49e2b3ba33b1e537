using System.Collections;
using qZ.UI;

namespace Hopvale.UI;

/// <summary>A screen of the game: it owns one panel object, and going back replays the push visuals.</summary>
public abstract class AbsWexoGameUIState : AbsCoroutineUIState
{
    /// <summary>The name of the state's panel object under "UI Root/Camera/Anchor/".</summary>
    public abstract string GoName();

    /// <summary>Called on every entry with the state that was left and the request's messages.</summary>
    public abstract void Reset(IUIState? state, object[] messages);

    public override IEnumerator PopIn(IUIState? state, object[] messages) => PushIn(state, messages);

    public override IEnumerator PopOut(IUIState? state, object[] messages) => PushOut(state, messages);

    /// <summary>Hides the panel with all its children (the end of the start-up bar does this for every state).</summary>
    public override void Prepare() => SetPanelShown(false);

    protected void SetPanelShown(bool shown)
    {
        var panel = GameObjectPool.Instance.Find(GoName());
        if (panel is not null)
        {
            UIVisibility.SetActiveRecursively(panel, shown);
        }
    }
}
