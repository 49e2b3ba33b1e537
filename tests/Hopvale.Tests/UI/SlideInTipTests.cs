/*
 * Plays the two slide-in cards, level-up and achievement, through real game events and checks
 * their text, saved result and place on screen. A set-up method handed to ScreenDriver first
 * writes a save row that is one point short of its goal; the test then plays a round or spins the
 * wheel to cross it. Whether a card is playing is read from the Enabled flag of its TweenPosition.
 * The last test skips the events and poses the tween directly, to measure the card in view and at
 * rest at several window sizes.
 */
using Hopvale.Engine.UI;
using Hopvale.Gameplay;
using Hopvale.Names;
using Hopvale.Persistence;
using Hopvale.Screens;
using Hopvale.Tests.Support;
using Hopvale.UI;
using qZ.Excel;
using static Hopvale.Screens.WexoGameUIManager;

namespace Hopvale.Tests.UI;

/// <summary>The character's level-up card and the achievement toast, played by the game's own events and kept on screen.</summary>
public sealed class SlideInTipTests
{
    [Fact]
    public void LevelUp_InAWonRound_SlidesInTheCardNamingTheNewLevel()
    {
        using var screens = new ScreenDriver(_ => OneStepShortOfLevelTwo());
        var card = Card(screens, TipUi.LevelUpItem);
        // The tween must be idle beforehand, or the later check for Enabled would prove nothing
        // about the round.
        Assert.False(card.Enabled);

        screens.Game.EnterLevel(1);
        screens.Step(20);
        screens.Game.TapTheTip();
        Assert.True(screens.Game.PlayFlips(20f), "the round did not end");

        Assert.Equal(SuccessUIManger.TYPE.success, SuccessUIManger.type);
        Assert.True(card.Enabled, "the level-up card did not play");
        // The expected name comes from the table and is put in capitals as the card shows it, so
        // renaming the character does not break the test.
        string name = DataManger.Instance.getDBTable<RoleInfo>()!.Single(r => r.id == "RoleInfo_01").name.ToUpperInvariant();
        Assert.Equal(name + " LV.2", Title(screens, TipUi.LevelUpTitle));
        // Reads the database file itself, which shows that level 2 was saved and not merely held
        // in memory.
        Assert.Equal("2", SaveFile.Query(screens.DatabasePath, "SELECT Level FROM RoleInfo WHERE id = 'RoleInfo_01'").Single()[0]!.ToString());
        // It plays over the result dialog, then rests off screen again.
        Assert.True(screens.Game.Release(() => !card.Enabled, 4f), $"!card.Enabled did not hold within 4 s {ScreenDriver.OnScreen}");
        // The tween's from is the off-screen resting place, so a finished card has gone in and
        // come back rather than stopped at its far end.
        Assert.Equal(card.from, card.Transform.LocalPosition);
    }

    [Fact]
    public void Achievement_ReachedOnTheSpinWheel_SlidesInOverIt()
    {
        using var screens = new ScreenDriver(_ => OneSpinShortOfSpinMaster());
        var card = Card(screens, TipUi.AchievementItem);
        WexoGameUIManager.Instance.Next(STATE_SPIN);
        screens.Step(3);

        screens.Press(TutorialUi.SpinWheelButton);

        Assert.True(card.Enabled, "the achievement toast did not play");
        Assert.Equal("SPIN MASTER 1", Title(screens, TipUi.AchievementTitle));
        Assert.Equal(STATE_SPIN, ScreenDriver.CurrentState);
    }

    /// <summary>In view, each card lies inside the window; at rest, wholly outside it.</summary>
    [Theory]
    [InlineData(540, 960, TipUi.LevelUpItem)]
    [InlineData(720, 1280, TipUi.LevelUpItem)]
    [InlineData(1280, 720, TipUi.LevelUpItem)]
    [InlineData(540, 960, TipUi.AchievementItem)]
    [InlineData(720, 1280, TipUi.AchievementItem)]
    [InlineData(1280, 720, TipUi.AchievementItem)]
    public void Card_InViewInsideTheWindow_AtRestOutsideIt(int width, int height, string item)
    {
        using var screens = new ScreenDriver();
        screens.Engine.SetScreenSize(width, height);
        screens.Step(3);
        Assert.Equal((width, height), (screens.Engine.ScreenWidth, screens.Engine.ScreenHeight));
        var card = Card(screens, item);
        var window = new ScreenRect(0, 0, width, height);

        // Poses the tween at half its run without letting time pass; that is where the card stands
        // in view.
        card.Sample(0.5f, false);
        var shown = screens.ScreenRectOf(item + "/card");
        // Cutting a rectangle to the window leaves it unchanged exactly when it lies wholly
        // inside.
        Assert.Equal(shown, window.Intersect(shown));
        card.Sample(1f, true);
        var resting = screens.ScreenRectOf(item + "/card");
        // The shared area is tested instead of the position, so a card that just touches the
        // window's edge still counts as outside.
        Assert.Equal(0, window.Intersect(resting).Width * window.Intersect(resting).Height);
    }

    private static void OneStepShortOfLevelTwo()
    {
        var row = DataManger.Instance.getDBTable<RoleInfo>()!.Single(r => r.id == "RoleInfo_01");
        // One point below the threshold: if Needed were 100, Exp would be stored as 99, and any
        // gain in the round raises the level.
        row.Exp = row.Needed - 1;
        DataManger.Instance.SaveDB(row);
    }

    private static void OneSpinShortOfSpinMaster()
    {
        var row = DataManger.Instance.getDBTable<Achievement>()!.Single(r => r.id == (int)TaskStatistics.ITEM.SpinMaster);
        // The same trick for the achievement's first phase: a single spin supplies the missing
        // count.
        row.CurPha = row.Pha1 - 1;
        DataManger.Instance.SaveDB(row);
    }

    private static TweenPosition Card(ScreenDriver screens, string path) => screens.Engine.FindPath(path)!.GetComponent<TweenPosition>()!;

    private static string Title(ScreenDriver screens, string path) => screens.Engine.FindPath(path)!.GetComponent<UILabel>()!.Text;
}
