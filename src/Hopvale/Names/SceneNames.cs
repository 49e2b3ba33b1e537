namespace Hopvale.Names;

/// <summary>The game's three scenes: their names and build indices.</summary>
public static class SceneNames
{
    public const string Splash = "splash";
    public const string Loading = "loading";
    public const string Main = "scene";

    public const int SplashIndex = 0;
    public const int LoadingIndex = 1;
    public const int MainIndex = 2;
}
