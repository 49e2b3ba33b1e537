using Hopvale.Engine.Analytics;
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
        SceneLoader.ResetLoadingJobs();
        GameManger.ClearRoundEvents();
        var analytics = new RecordingAnalyticsSink();
        var engine = game.Host.Engine;
        engine.Analytics = analytics;
        HopvaleGame.Install(engine, game.DataFolder);
        Assert.True(game.Host.RunUntil(() => engine.ActiveScene?.Name == "scene", 400));
        game.Host.RunFor(1f);

        AllUIManger.Instance.PressButton("quit_no_button");
        AllUIManger.Instance.PressButton("setting_back_button");
        game.Host.Step(2);

        Assert.False(GameManger.Instance.IsLoadEnd);
        Assert.Null(WexoGameUIManager.Instance.CurrentStateKey);
        Assert.DoesNotContain(analytics.Events, e => e.Name == "Btn_Press");
        Assert.False(engine.Find("_SoundManager/button")!.GetComponent<Engine.Audio.AudioSource>()!.IsPlaying);
    }

    [Fact]
    public void Click_AfterTheBar_ReachesTheHubWithTheScreenKey_AndSoundsTheButton()
    {
        using var screens = new ScreenDriver();
        WexoGameUIManager.Instance.Next(WexoGameUIManager.STATE_RATE);
        screens.Step(3);

        AllUIManger.Instance.PressButton("ratepanel_title");

        Assert.Equal(WexoGameUIManager.STATE_RATE, ScreenDriver.CurrentState);
        Assert.Equal("STATE_RATE ratepanel_title", screens.Game.Analytics.Events.Last(e => e.Name == "Btn_Press").Parameters!["spin_type"]);
        Assert.True(screens.Engine.Find("_SoundManager/button")!.GetComponent<Engine.Audio.AudioSource>()!.IsPlaying);
    }
}
