using System.Collections;
using Hopvale.Engine.Core;
using Hopvale.Engine.Routines;
using Hopvale.UI;

namespace Hopvale.Gameplay;

/// <summary>Blinks two groups of objects against each other every <see cref="time"/> seconds while enabled.</summary>
public sealed class GameObjectSwitcher : Behaviour
{
    public List<GameObject> group1 = [];

    public List<GameObject> group2 = [];

    public float time;

    /// <summary>True shows the first group next.</summary>
    public bool state;

    protected override void OnEnable() => StartRoutine(SwitchC());

    private IEnumerator SwitchC()
    {
        while (Enabled)
        {
            group1.ForEach(go => go.SetActiveRecursively(state));
            group2.ForEach(go => go.SetActiveRecursively(!state));
            state = !state;
            yield return new WaitForSeconds(time);
        }
    }
}
