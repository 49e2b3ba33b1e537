using System.Numerics;
using Hopvale.Engine;
using Hopvale.Engine.Core;
using Hopvale.Engine.UI;
using qZ.UI;
using System.Runtime.CompilerServices;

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

    // Per engine: the real time (seconds since its start) of the last accepted click of any of its buttons.
    private static readonly ConditionalWeakTable<GameEngine, StrongBox<float>> LastClick = [];

    public delegate void OnClick(GameObject go, object? obj);

    /// <summary>Payload handed to <see cref="onClick"/>.</summary>
    public object? obj;

    public event OnClick? onClick;

    public void ClearListener() => onClick = null;

    public void ButtonClick(GameObject button)
    {
        var last = LastClickOf(Engine);
        if (!sIsEnable || Engine.Time.RealtimeSinceStartup - last.Value <= DebounceSeconds)
        {
            return;
        }
        last.Value = Engine.Time.RealtimeSinceStartup;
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

    /// <summary>Starts the engine's click debounce from zero again (a new run).</summary>
    internal static void ForgetLastClick(GameEngine engine) => LastClickOf(engine).Value = 0f;

    private static StrongBox<float> LastClickOf(GameEngine engine) => LastClick.GetValue(engine, _ => new StrongBox<float>());
}
