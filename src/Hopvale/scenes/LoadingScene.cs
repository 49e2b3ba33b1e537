using Hopvale.Engine;
using Hopvale.Engine.Core;
using Hopvale.Gameplay;

namespace Hopvale.Scenes;

/// <summary>The second scene: the loading bar while the main scene is prepared.</summary>
public static class LoadingScene
{
    public static void Build(GameEngine engine)
    {
        var anchor = UiTree.BuildRoot();
        LoadingPanel.Build(anchor);
        _ = new GameObject("_Loading").AddComponent<Loading>();
    }
}
