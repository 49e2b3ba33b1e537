using Hopvale.Engine.Raylib;
using Hopvale.Gameplay;
using Hopvale.Persistence;
using Hopvale.Screens;
using Hopvale.Testing;
using Hopvale.Tests.Support;

namespace Hopvale.Tests.Window;

/// <summary>Stage plays of the real game drawn in a window, saved as screenshots to look at.</summary>
public sealed class RoundWindowTests
{
    [SkippableFact]
    public void Round_FlipModeLevel_SavesMidFlipAndEndScreenshots()
    {
        WindowTestSupport.RequireDisplay();
        using var play = new PlayedGame();
        using var window = new RaylibWindow();
        play.Engine.Renderer = window;
        string midFlip = Prepare("round-midflip.png");
        string end = Prepare("round-end.png");

        play.EnterLevel(2);
        play.Step(30);
        play.TapTheTip();
        bool shot = false;
        play.AfterFrame = () =>
        {
            // Upside down in the air, half way through a flip.
            float angle = PlayedGame.Player.getPlayerAngle();
            if (!shot && !PlayedGame.Player.isInTrampoline && angle > 160 && angle < 200)
            {
                shot = true;
                window.ScreenshotPath = midFlip;
            }
        };
        Assert.True(play.PlayFlips(20f));
        play.AfterFrame = null;
        Assert.True(play.Release(() => PlayedGame.CurrentState == WexoGameUIManager.STATE_RESULT, 2f));
        play.Step(40);
        window.ScreenshotPath = end;
        play.Step();

        Assert.True(ScreenshotCheck.DistinctColours(midFlip) > 20, "the mid-flip screenshot looks blank");
        Assert.True(ScreenshotCheck.DistinctColours(end) > 20, "the end screenshot looks blank");
    }

    [SkippableFact]
    public void Round_InEachEnvironment_SavesTheCharacterOnTheBed()
    {
        WindowTestSupport.RequireDisplay();
        using var window = new RaylibWindow();
        for (int scene = 1; scene <= 4; scene++)
        {
            using var play = new PlayedGame(data => data.setInt(DataManger.DataType.currentScene, scene));
            play.Engine.Renderer = window;
            string path = Prepare($"environment-round-{scene}.png");
            play.EnterLevel(2);
            play.Step(30);
            play.TapTheTip();
            // The first landing: the character down in the bed's dip.
            Assert.True(play.Release(() => PlayedGame.Player.isInTrampoline, 3f));
            play.Step(6);
            window.ScreenshotPath = path;
            play.Step();
            Assert.True(window.ScreenshotSaved, path);
            Assert.True(ScreenshotCheck.DistinctColours(path) > 20, $"{path} looks blank");
            Assert.Equal(scene - 1, SceneLoader.Instance.currentSceneCode);
        }
    }

    /// <summary>The screenshot's path, with any shot of an earlier run removed.</summary>
    internal static string Prepare(string name)
    {
        string path = WindowTestSupport.ScreenshotPath(name);
        File.Delete(path);
        return path;
    }
}
