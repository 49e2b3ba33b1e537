using Hopvale.Engine.Core;
using Hopvale.UI;

namespace Hopvale.Gameplay;

/// <summary>Shows or hides its object with everything below it when it is created.</summary>
public sealed class AutoActive : Behaviour
{
    public bool active;

    protected override void OnCreate() => GameObject.SetActiveRecursively(active);
}
