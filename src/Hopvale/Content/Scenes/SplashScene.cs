using System.Numerics;
using Hopvale.Engine;
using Hopvale.Engine.Core;
using Hopvale.Gameplay;

namespace Hopvale.Content;

/// <summary>The first scene: the game's logo on a sky backdrop, for a moment.</summary>
public static class SplashScene
{
    /// <summary>
    /// The title's size in screen pixels: the logo is scaled to the screen's height (see <see cref="FitSplashLogo"/>)
    /// just as the canvas is, so the title is drawn at its own size on any window tall enough.
    /// </summary>
    public const int TitleSize = 72;

    public static void Build(GameEngine engine)
    {
        var anchor = UiTree.BuildRoot();
        var panel = UiBuild.Panel(anchor, "splashpanel", 0);
        UiBuild.Backdrop(panel.Transform, "splash_bg", "bg_sky");
        var logo = UiBuild.Child(panel.Transform, "logo");
        UiBuild.Sprite(logo.Transform, "logo_badge", "btn_orange", 300, 300, new Vector2(0, 40), 1);
        UiBuild.Label(logo.Transform, "logo_text", GameParameter.GAME_NAME, TitleSize, new Vector2(0, -160), 440, 100, 3);
        UiBuild.Sprite(logo.Transform, "logo_icon", "logo_jumper", 240, 240, new Vector2(0, 40), 2);

        var fit = new GameObject("_SplashLogo", false);
        var fitLogo = fit.AddComponent<FitSplashLogo>();
        fitLogo.logo = logo.Transform;
        fitLogo.buildAhead = () => LoadingScene.BuildAhead(engine);
        fit.SetActive(true);
    }
}
