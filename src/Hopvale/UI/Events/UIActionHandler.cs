using System.Numerics;
using Hopvale.Engine.Core;
using qZ.Enjin;

namespace qZ.UI;

/// <summary>The scene's event hub of the buttons: clicks, presses and drags go out to its subscribers, in order.</summary>
public sealed class UIActionHandler : SingletonScript<UIActionHandler>
{
    public delegate bool OnHandleAction(UIAction uiAction, string actionValue, UIEvent uiEvent);

    public delegate void OnPressed(GameObject go, bool pressed);

    public delegate void OnDrag(GameObject go, Vector2 delta);

    public delegate void OnClick(GameObject go);

    public event OnHandleAction? onHandleAction;

    public event OnPressed? onPressed;

    public event OnDrag? onDrag;

    public event OnClick? onClick;

    /// <summary>Calls every action subscriber; their answers are not used.</summary>
    public void HandleAction(UIAction uiAction, string actionValue, UIEvent uiEvent)
    {
        if (onHandleAction is null)
        {
            return;
        }
        foreach (var subscriber in onHandleAction.GetInvocationList())
        {
            ((OnHandleAction)subscriber)(uiAction, actionValue, uiEvent);
        }
    }

    public void HandlePressed(GameObject go, bool pressed) => onPressed?.Invoke(go, pressed);

    /// <param name="delta">The drag's movement since its last event, in screen pixels.</param>
    public void DragAction(GameObject go, Vector2 delta) => onDrag?.Invoke(go, delta);

    public void ButtonClick(GameObject button) => onClick?.Invoke(button);

    /// <summary>A new hub is a new run: the click debounce starts from zero again.</summary>
    protected override void Awake()
    {
        base.Awake();
        Hopvale.UI.PanoClick.ForgetLastClick(Engine);
    }
}
