/*
 * Presses buttons by name on the screen hub and checks what follows: the state of the screens, the
 * analytics event, the button sound and calls to the host. The first test works on a game still
 * showing its start-up bar, where presses must have no effect. The others use a screen driver,
 * move to a state, give it a few steps to appear and then act.
 */
using Hopvale.Platform;
using Hopvale.Gameplay;
using Hopvale.Screens;
using Hopvale.Tests.Support;

namespace Hopvale.Tests.UI;

/// <summary>The screen hub's routing, as a player's taps reach it.</summary>
public sealed class ScreenHubTests
{
    [Fact]
    public void Click_BeforeTheEndOfTheStartUpBar_DoesNothing()
    {
        using var game = new TestGame();
        var analytics = new RecordingAnalyticsSink();
        var engine = game.Host.Engine;
        // The recording sink goes in before the game starts, so events from start-up on are
        // captured as well.
        PlatformServices.Of(engine).Analytics = analytics;
        game.StartToTheBar();
        // One second is not enough to end the bar, as the load flag checked below confirms.
        game.Host.RunFor(1f);

        AllUIManger.Instance.PressButton("quit_no_button");
        AllUIManger.Instance.PressButton("setting_back_button");
        game.Host.Step(2);

        Assert.False(GameManger.Instance.IsLoadEnd);
        Assert.Null(WexoGameUIManager.Instance.CurrentStateKey);
        Assert.DoesNotContain(analytics.Events, e => e.Name == "Btn_Press");
        Assert.False(engine.Find("_SoundManager/button")!.GetComponent<Engine.Audio.AudioSource>()!.IsPlaying);
        // The start-up bar lies over every panel and dialog, shown all at once until it ends.
        var top = Engine.UI.UICamera.Main!.Raycast(new System.Numerics.Vector2(270, 480));
        Assert.StartsWith(Names.UiPaths.Loading + "/", top!.Transform.FullPath);
    }

    [Fact]
    public void RateButton_OpensTheHostsRatingPage_AndClosesTheDialog_InOnePress()
    {
        using var screens = new ScreenDriver();
        WexoGameUIManager.Instance.Next(WexoGameUIManager.STATE_RATE);
        screens.Step(3);

        screens.Press(Names.HubButtons.RateContinue);

        Assert.Equal(WexoGameUIManager.STATE_MAIN, ScreenDriver.CurrentState);
        // Single throws unless there is exactly one call, so a press that opened the page twice
        // would fail here.
        Assert.Equal([AllUIManger.PackageId], screens.HostActivity.CallsOf("rate").Single().Arguments);
        screens.AssertHidden(Names.UiPaths.Rate);
    }

    /// <summary>
    /// A full ratio fills 0.89 of the track, so 0.5 gives 0.445. A negative ratio empties the bar,
    /// while one above 1 is ignored and leaves the width that was there.
    /// </summary>
    [Theory]
    [InlineData(1.2f, 0.5f)]
    [InlineData(1f, 0.89f)]
    [InlineData(0.5f, 0.445f)]
    [InlineData(-1f, 0f)]
    public void LoadingBar_ShowsItsShareOfTheTrack_AndIgnoresARatioAboveOne(float ratio, float share)
    {
        using var screens = new ScreenDriver();
        var loading = AllUIManger.Instance.GetUIManger<LoadingUIManger>(WexoGameUIManager.STATE_LOADING)!;
        WexoGameUIManager.Instance.Next(WexoGameUIManager.STATE_LOADING);
        screens.Step(3);
        // Sets the bar to a known share first: 0.5 / 0.89 of the ratio is 0.5 of the track. The
        // case of 1.2 expects exactly that share to remain.
        loading.setProgress(0.5f / 0.89f);

        loading.setProgress(ratio);
        screens.Step();

        var bar = screens.Engine.FindPath(Names.LoadingUi.Progress)!.GetComponent<Engine.UI.UISprite>()!;
        // The width is compared after rounding to whole units.
        Assert.Equal(Hopvale.Content.LoadingPanel.TrackWidth * share, bar.Width, 0);
    }

    /// <summary>
    /// This name leads to no other screen, so the state stays the same, yet the press is still
    /// reported and heard. The event joins the state's key and the button's name with a space.
    /// </summary>
    [Fact]
    public void Click_AfterTheBar_ReachesTheHubWithTheScreenKey_AndSoundsTheButton()
    {
        using var screens = new ScreenDriver();
        WexoGameUIManager.Instance.Next(WexoGameUIManager.STATE_RATE);
        screens.Step(3);

        AllUIManger.Instance.PressButton("ratepanel_title");

        Assert.Equal(WexoGameUIManager.STATE_RATE, ScreenDriver.CurrentState);
        // Last picks the newest press, in case earlier ones were recorded on the way here.
        Assert.Equal("STATE_RATE ratepanel_title", screens.Game.Analytics.Events.Last(e => e.Name == "Btn_Press").Parameters!["spin_type"]);
        Assert.True(screens.Engine.Find("_SoundManager/button")!.GetComponent<Engine.Audio.AudioSource>()!.IsPlaying);
    }
}
