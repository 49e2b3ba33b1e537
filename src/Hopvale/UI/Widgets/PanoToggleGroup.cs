/*
 * Gathers the toggles at start and gives each a reference to this group, through which a click in
 * PanoToggle.ButtonClick comes back to Choose.
 */
using System.Diagnostics.CodeAnalysis;
using Hopvale.Engine.Core;

namespace qZ.UI;

/// <summary>The toggles under its object; unless several may be on, choosing one turns the others off. The first starts on.</summary>
public sealed class PanoToggleGroup : Behaviour
{
    public bool isMultipleChoose;

    public List<PanoToggle> toggles = [];

    public PanoToggle? current;

    public void Choose(PanoToggle? toggle)
    {
        if (!isMultipleChoose)
        {
            foreach (var other in toggles)
            {
                if (other != toggle)
                {
                    other.UnChoose();
                }
            }
        }
        // Null in single-choice mode leaves the toggles off. PanoToggle.Choose does not call the
        // group, so there is no recursion.
        current = toggle;
        toggle?.Choose();
    }

    [SuppressMessage("Style", "IDE0060", Justification = "A toggle reports itself; the group keeps its choice until another is chosen.")]
    public void UnChoose(PanoToggle toggle)
    {
    }

    protected override void OnStart()
    {
        toggles = GameObject.GetComponentsInChildren<PanoToggle>(true);
        foreach (var toggle in toggles)
        {
            toggle.SetGroup(this);
        }
        if (toggles.Count > 0)
        {
            // Toggles turn themselves on when created; in single-choice mode this turns the rest
            // off.
            Choose(toggles[0]);
        }
    }
}
