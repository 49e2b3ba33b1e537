using System.Numerics;
using Hopvale.Engine.Core;

namespace Hopvale.Engine.UI;

/// <summary>
/// The pointer gestures the UI camera reports on one object: a click, a press and its release, and drags with
/// the movement since the previous drag event in screen pixels (y up). The object needs a widget with a hit area.
/// </summary>
public sealed class UIEventListener : Component
{
    public delegate void VoidDelegate(GameObject go);

    public delegate void BoolDelegate(GameObject go, bool state);

    public delegate void VectorDelegate(GameObject go, Vector2 delta);

    public VoidDelegate? onClick;

    public BoolDelegate? onPress;

    public VectorDelegate? onDrag;

    /// <summary>The object's listener, added when it has none.</summary>
    public static UIEventListener Get(GameObject go) => go.GetOrAddComponent<UIEventListener>();

    internal void Click() => onClick?.Invoke(GameObject);

    internal void Press(bool state) => onPress?.Invoke(GameObject, state);

    internal void Drag(Vector2 delta) => onDrag?.Invoke(GameObject, delta);
}
