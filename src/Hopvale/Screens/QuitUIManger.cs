using Hopvale.Engine;
using Hopvale.Foundation;
using Hopvale.Names;
using Hopvale.Persistence;
using Hopvale.Platform;
using Hopvale.UI;

namespace Hopvale.Screens;

/// <summary>
/// The quit screen, reached by the back key from the main menu: "yes" ends the program, "no" goes back, "more" opens
/// the host's more-games page. Its title and buttons make room when the host shows its exit advert in the middle
/// (never on the desktop, where the screen keeps its middle layout).
/// </summary>
public sealed class QuitUIManger : UIMangerBase
{
    /// <summary>Vertical relative offsets (from the bottom) of the title and of the buttons, with and without the advert.</summary>
    public const float TitleWithAdvert = 0.88f;
    public const float ButtonsWithAdvert = 0.14f;
    public const float TitleMiddle = 0.6f;
    public const float ButtonsMiddle = 0.41f;

    private const float LayoutDelaySeconds = 0.2f;

    private UIAnchor? yes_button;
    private UIAnchor? no_buttton;
    private UIAnchor? more_button;
    private UIAnchor? title;
    private bool isEventInited;

    public override void init()
    {
        yes_button = UiFinder.Find<UIAnchor>(QuitUi.Yes);
        no_buttton = UiFinder.Find<UIAnchor>(QuitUi.No);
        more_button = UiFinder.Find<UIAnchor>(QuitUi.More);
        title = UiFinder.Find<UIAnchor>(QuitUi.Title);
    }

    public override void getIn()
    {
        if (!isEventInited && EnjinHandler.Instance is { } host)
        {
            host.onHandle += onFullAdClose;
            isEventInited = true;
        }
        if (!WexoPlatform.IsFullScreenSmallIsShowing() && !WexoPlatform.IsFullScreenShowing())
        {
            WexoPlatform.ShowExitAds();
        }
        WexoPlatform.HideFeatureview();
        Handler.Instance.HandleDelay(_ => delayedQuitLayout(), LayoutDelaySeconds);
    }

    public override void getOut() => WexoPlatform.HideExitAds();

    public override void pressButton(string button_name)
    {
        switch (button_name)
        {
            case QuitUi.YesButton:
                // Every change is already written through, so ending here loses nothing.
                GameEngine.Current.Quit();
                break;
            case QuitUi.MoreButton:
                WexoPlatform.MoreGames();
                DataManger.Instance.setInt(DataManger.DataType.moreGameRed, 0);
                break;
            default:
                WexoGameUIManager.Instance.Last("");
                break;
        }
    }

    /// <summary>The host's full-screen advert closed while the quit screen shows: back to the middle layout.</summary>
    public void onFullAdClose(EnjinHandler.Message message)
    {
        if (message == EnjinHandler.Message.onFullScreenClosed && IsCurrent)
        {
            quitState(false);
        }
    }

    /// <summary>Places the title and the three buttons: at the edges around an advert, or in the middle.</summary>
    public void quitState(bool isOut)
    {
        float titleAt = isOut ? TitleWithAdvert : TitleMiddle;
        float buttonsAt = isOut ? ButtonsWithAdvert : ButtonsMiddle;
        Place(title, titleAt);
        Place(yes_button, buttonsAt);
        Place(no_buttton, buttonsAt);
        Place(more_button, buttonsAt);
    }

    private static bool IsCurrent => WexoGameUIManager.Instance.CurrentStateKey == WexoGameUIManager.STATE_QUIT;

    private void delayedQuitLayout()
    {
        if (IsCurrent)
        {
            quitState(WexoPlatform.IsFullScreenSmallIsShowing());
        }
    }

    private static void Place(UIAnchor? anchor, float relativeHeight)
    {
        if (anchor is null)
        {
            return;
        }
        anchor.relativeOffset = anchor.relativeOffset with { Y = relativeHeight };
        anchor.rePosition();
    }
}
