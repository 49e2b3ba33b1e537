using Hopvale.Engine.Core;

namespace qZ.UI;

/// <summary>A scene component that hands its action and value to the buttons' event hub.</summary>
public abstract class UIEvent : Behaviour
{
    /// <summary>Carried to the hub, not interpreted.</summary>
    public UIAction uiAction = UIAction.Custom;

    /// <summary>Carried to the hub, not interpreted.</summary>
    public string actionValue = "";

    public virtual void DoAction() => UIActionHandler.Instance.HandleAction(uiAction, actionValue, this);
}
