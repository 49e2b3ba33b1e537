/*
 * Reads the anchor's relative offset once at start, adds offset to get the pressed position, and
 * swaps between the two on targetGo's press events. Without a UIAnchor it never subscribes.
 */
using System.Numerics;
using Hopvale.Engine.Core;
using Hopvale.Engine.UI;

namespace Hopvale.UI;

/// <summary>Nudges an anchored button by <see cref="offset"/> (of the reference size) while it is pressed.</summary>
public sealed class UIAnchorButton : Behaviour
{
    public GameObject? targetGo;

    public UIAnchor? targetAnchor;

    public Vector2 normalAnchor;

    public Vector2 pressedAnchor;

    public Vector2 offset = new(0.02f, -0.01f);

    public void OnGoPress(GameObject go, bool pressed)
    {
        if (targetAnchor is not null)
        {
            targetAnchor.relativeOffset = pressed ? pressedAnchor : normalAnchor;
        }
    }

    protected override void OnStart()
    {
        targetGo ??= GameObject;
        targetAnchor ??= GetComponent<UIAnchor>();
        if (targetAnchor is null)
        {
            return;
        }
        normalAnchor = targetAnchor.relativeOffset;
        // Both positions are fixed from here on: changing offset or moving the anchor later does
        // not recompute them.
        pressedAnchor = normalAnchor + offset;
        UIEventListener.Get(targetGo).onPress += OnGoPress;
    }
}
