using Hopvale.Engine.Core;
using Hopvale.Engine.UI;
using Hopvale.UI;

namespace qZ.UI;

/// <summary>
/// An on/off toggle made of two child buttons named exactly "on" and "off": the visible one is the current state,
/// and clicking it switches to the other. An optional page shows while the toggle is on.
/// </summary>
public sealed class PanoToggle : Behaviour
{
    public const string OnName = "on";
    public const string OffName = "off";

    public GameObject? on;

    public GameObject? off;

    /// <summary>While set, clicks are ignored.</summary>
    public bool isShow;

    public GameObject? page;

    public PanoToggleGroup? group;

    public void Choose()
    {
        page?.SetActiveRecursively(true);
        on?.SetActiveRecursively(true);
        off?.SetActiveRecursively(false);
    }

    public void UnChoose()
    {
        page?.SetActiveRecursively(false);
        on?.SetActiveRecursively(false);
        off?.SetActiveRecursively(true);
    }

    public void SetGroup(PanoToggleGroup toggleGroup) => group = toggleGroup;

    public void ButtonClick(GameObject button)
    {
        if (isShow)
        {
            return;
        }
        if (button.Name == OnName)
        {
            // In a single-choice group the toggle that is on stays on: one of the group is always chosen.
            if (group is { isMultipleChoose: false })
            {
                return;
            }
            UnChoose();
            group?.UnChoose(this);
        }
        else if (button.Name == OffName)
        {
            Choose();
            group?.Choose(this);
        }
    }

    protected override void OnCreate()
    {
        foreach (var widget in GameObject.GetComponentsInChildren<UIWidget>(true))
        {
            var button = widget.GameObject;
            if (!widget.HasHitArea || button == GameObject)
            {
                continue;
            }
            UIEventListener.Get(button).onClick += ButtonClick;
            if (button.Name == OnName)
            {
                on = button;
            }
            else if (button.Name == OffName)
            {
                off = button;
            }
        }
        Choose();
    }
}
