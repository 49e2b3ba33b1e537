namespace Hopvale.Names;

/// <summary>The fade's one sprite.</summary>
public static class SceneChangeUi
{
    public const string Background = UiPaths.SceneChange + "/change_bg";
}
