using System.Numerics;
using Hopvale.Engine.Core;
using Hopvale.Engine.UI;
using qZ.UI;

namespace Hopvale.UI;

/// <summary>
/// The component on every button: turns the toolkit's click, press and drag on its object into calls on
/// <see cref="UIActionHandler"/>. Clicks of all buttons together are accepted at most once per 0.3 s of real time
/// (so a pause does not stop the clock); presses and drags are never held back.
/// </summary>
public sealed class PanoClick : UIEvent
{
    /// <summary>Real seconds after an accepted click during which every further click is dropped.</summary>
    public const float DebounceSeconds = 0.3f;

    /// <summary>Global switch for clicks and presses.</summary>
    public static bool sIsEnable = true;

    /// <summary>Real time (seconds since start-up) of the last accepted click of any button.</summary>
    public static float sLastTime;

    public delegate void OnClick(GameObject go, object? obj);

    /// <summary>Payload handed to <see cref="onClick"/>.</summary>
    public object? obj;

    public event OnClick? onClick;

    public void ClearListener() => onClick = null;

    public void ButtonClick(GameObject button)
    {
        if (!sIsEnable || Engine.Time.RealtimeSinceStartup - sLastTime <= DebounceSeconds)
        {
            return;
        }
        sLastTime = Engine.Time.RealtimeSinceStartup;
        DoAction();
        onClick?.Invoke(GameObject, obj);
        UIActionHandler.Instance.ButtonClick(button);
    }

    public void ButtonPressed(GameObject button, bool state)
    {
        if (sIsEnable)
        {
            UIActionHandler.Instance.HandlePressed(button, state);
        }
    }

    public void ButtonDeag(GameObject go, Vector2 delta) => UIActionHandler.Instance.DragAction(go, delta);

    protected override void OnCreate()
    {
        var listener = UIEventListener.Get(GameObject);
        listener.onClick += ButtonClick;
        listener.onPress += ButtonPressed;
        listener.onDrag += ButtonDeag;
    }
}
