using Hopvale.Engine.UI;
using Hopvale.Names;
using Hopvale.Screens;
using Hopvale.UI;

namespace Hopvale.Tests.Support;

/// <summary>What the congratulation pop-up shows: its picture, its count and which buttons it offers.</summary>
internal static class RewardPopup
{
    public static bool IsOpen(ScreenDriver screens) =>
        ScreenDriver.CurrentState == WexoGameUIManager.STATE_CONGRATULATION && screens.IsShown(UiPaths.Congratulation);

    public static string Sprite(ScreenDriver screens) => screens.Engine.FindPath(CongratulationUi.Icon)!.GetComponent<UISprite>()!.SpriteName;

    public static string Count(ScreenDriver screens) => screens.Engine.FindPath(CongratulationUi.Count)!.GetComponent<UILabel>()!.Text;

    /// <summary>"go and back" for a new item, "ok" otherwise; anything else is a fault.</summary>
    public static string Buttons(ScreenDriver screens) => (screens.IsShown(CongratulationUi.Go), screens.IsShown(CongratulationUi.Back), screens.IsShown(CongratulationUi.Ok)) switch
    {
        (true, true, false) => "go and back",
        (false, false, true) => "ok",
        var other => $"go {other.Item1}, back {other.Item2}, ok {other.Item3}",
    };

    /// <summary>Waits out the card turn of a converted item.</summary>
    public static void WaitForFlip(ScreenDriver screens) => screens.RunFor(2 * UIActionManger.CardHalfTurn + 0.1f);
}
