using Hopvale.Engine.Core;

namespace Hopvale.UI;

/// <summary>Shows or hides an object together with everything below it.</summary>
public static class UIVisibility
{
    public static void SetActiveRecursively(this GameObject go, bool active)
    {
        if (active)
        {
            go.ShowAll();
            return;
        }
        foreach (var child in go.Transform.Children.ToArray())
        {
            child.GameObject.SetActiveRecursively(false);
        }
        go.SetActive(false);
    }
}
