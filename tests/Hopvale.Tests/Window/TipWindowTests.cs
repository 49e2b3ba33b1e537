/*
 * Brings the level-up card and the achievement toast on screen by real play and saves them
 * part-way through their slide. Each test first stores a row one short of its goal, so a single
 * won round or wheel turn sets the card off. It then checks that the card's TweenPosition is
 * enabled and steps until the tween has passed 0.4 before shooting.
 */
using Hopvale.Engine.Raylib;
using Hopvale.Gameplay;
using Hopvale.Names;
using Hopvale.Persistence;
using Hopvale.Screens;
using Hopvale.Testing;
using Hopvale.Tests.Support;
using Hopvale.UI;
using qZ.Excel;
using static Hopvale.Tests.Support.WindowShots;

namespace Hopvale.Tests.Window;

/// <summary>The two slide-in cards drawn in the real window at the height of their play, saved to look at.</summary>
public sealed class TipWindowTests
{
    [SkippableFact]
    public void LevelUpCard_AfterAWonRound_IsSaved()
    {
        WindowTestSupport.RequireDisplay();
        using var screens = new ScreenDriver(_ =>
        {
            var row = DataManger.Instance.getDBTable<RoleInfo>()!.Single(r => r.id == "RoleInfo_01");
            // One point short of the level: with Needed at 100, Exp would be 99, and a gain of 1
            // is enough.
            row.Exp = row.Needed - 1;
            DataManger.Instance.SaveDB(row);
        });
        using var window = new RaylibWindow();
        screens.Engine.Renderer = window;
        screens.Game.EnterLevel(1);
        screens.Step(20);
        screens.Game.TapTheTip();
        Assert.True(screens.Game.PlayFlips(20f), "the round did not end");
        var card = Card(screens, TipUi.LevelUpItem);
        // An enabled tween shows that the card was set off; otherwise the wait below would only
        // report a timeout.
        Assert.True(card.Enabled);

        Assert.True(screens.Game.Release(() => card.tweenFactor > 0.4f, 3f), $"card.tweenFactor > 0.4f did not hold within 3 s {ScreenDriver.OnScreen}");
        Shoot(screens, window, "tip-levelup.png");
    }

    [SkippableTheory]
    [InlineData(540, 960, "tip-achievement.png")]
    [InlineData(1280, 720, "tip-achievement-1280x720.png")]
    public void AchievementToast_OverTheSpinWheel_IsSaved(int width, int height, string name)
    {
        WindowTestSupport.RequireDisplay();
        using var screens = new ScreenDriver(_ =>
        {
            var row = DataManger.Instance.getDBTable<Achievement>()!.Single(r => r.id == (int)TaskStatistics.ITEM.SpinMaster);
            // One short of the first goal, so the single turn started below completes it.
            row.CurPha = row.Pha1 - 1;
            DataManger.Instance.SaveDB(row);
        });
        using var window = new RaylibWindow();
        screens.Engine.Renderer = window;
        window.Resize(width, height);
        // The window reports its new size with its input, as the program feeds it each frame.
        screens.Engine.Input.Feed(window.ReadInput());
        screens.Step(3);
        Assert.Equal((width, height), (screens.Engine.ScreenWidth, screens.Engine.ScreenHeight));
        WexoGameUIManager.Instance.Next(WexoGameUIManager.STATE_SPIN);
        screens.Step(5);
        // The tutorial's button is used because no tutorial_spin value was stored, so the wheel
        // opens on its first visit.
        screens.Press(TutorialUi.SpinWheelButton);
        var card = Card(screens, TipUi.AchievementItem);
        Assert.True(card.Enabled);

        // Waits for the slide to be under way; a shot taken right after the press could miss the
        // card.
        Assert.True(screens.RunUntil(() => card.tweenFactor > 0.4f, 120), $"card.tweenFactor > 0.4f did not hold within 120 frames {ScreenDriver.OnScreen}");
        Shoot(screens, window, name);
    }

    /// <summary>
    /// Fails with a null reference if the path or its tween is missing. The caller keeps the
    /// returned tween, so its progress is read live on each frame.
    /// </summary>
    private static TweenPosition Card(ScreenDriver screens, string path) => screens.Engine.FindPath(path)!.GetComponent<TweenPosition>()!;
}
