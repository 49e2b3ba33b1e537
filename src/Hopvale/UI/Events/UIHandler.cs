/*
 * Subscribes to the button event hub at start and passes actions, press starts and drags on to the
 * screens, identified only by the object's name.
 */
using System.Numerics;
using Hopvale.Engine.Core;
using Hopvale.Screens;
using qZ.UI;

namespace Hopvale.UI;

/// <summary>Hands the buttons' events to the screen hub by the button object's name.</summary>
public sealed class UIHandler : Behaviour
{
    public const string ObjectName = "UIHandler";

    protected override void OnStart()
    {
        var hub = UIActionHandler.Instance;
        hub.onHandleAction += OnHandleAction;
        hub.onPressed += HandlePressed;
        hub.onDrag += DragAction;
        hub.onClick += Click;
    }

    private bool OnHandleAction(UIAction uiAction, string actionValue, UIEvent uiEvent)
    {
        AllUIManger.Instance.PressButton(uiEvent.GameObject.Name);
        return true;
    }

    private void HandlePressed(GameObject go, bool pressed)
    {
        // The hub also reports releases, with false; those stop here.
        if (pressed)
        {
            AllUIManger.Instance.HoldButton(go.Name);
        }
    }

    private void DragAction(GameObject go, Vector2 delta) => AllUIManger.Instance.Drag(go.Name, delta);

    /// <summary>
    /// PanoClick raises the action before this event, so OnHandleAction has already pressed the
    /// button; pressing here too would do it twice.
    /// </summary>
    private void Click(GameObject go)
    {
    }
}
