/*
 * Makes a chosen database write fail while a press or a won round is being saved, then checks that
 * memory and the file still hold the old values and that a toast tells of it. A test sets up its
 * game, acts inside a using block around Fail, and compares; several then repeat the act with the
 * save writable, to see it take effect exactly once. Fail either holds the write lock from a
 * second connection or sets the static QzSqliteDatabase.BeforeStatement hook. That hook is shared
 * by the whole process, so it has to be cleared before any write that should succeed.
 */
using Hopvale.Engine.UI;
using Hopvale.Gameplay;
using Hopvale.Names;
using Hopvale.Persistence;
using Hopvale.Screens;
using Hopvale.Tests.Support;
using qZ.Datas.Sqlites.QzSqlite;
using qZ.Excel;
using DataType = Hopvale.Persistence.DataManger.DataType;

namespace Hopvale.Tests.Persistence;

/// <summary>
/// Row saves that fail as a lock held by another program or a full disk make them fail: what the screens show
/// stays what the save holds, a purchase or reward gives nothing and takes nothing, and the player is told.
/// </summary>
public sealed class FailedRowSaveTests
{
    /// <summary>
    /// Trampoline 3's price, and also the gold the purchase test starts with, so that one purchase
    /// leaves exactly 0. OpenTrampolines checks it against the row.
    /// </summary>
    private const int TrampolinePrice = 7000;

    /// <summary>How the write fails: another connection holding the write lock, or one statement refused as a full disk refuses it.</summary>
    public static TheoryData<string> Failures => new() { "locked by another program", "the item's row refused", "the commit refused" };

    [Theory]
    [MemberData(nameof(Failures))]
    public void TrampolineBoughtWhileTheWriteFails_StaysUnowned_AndTheGoldStays_NowAndAfterARestart(string failure)
    {
        using var screens = OpenTrampolines(TrampolinePrice);
        string middle = MiddleCard();
        // Taken before the failure, this is the cached object the screens work with, so the check
        // on row.get shows that the change was undone on the object itself and not only kept out
        // of the file.
        var row = Trampoline(3);

        // Only the press runs under the failure. The block has to end before the second press,
        // which must be able to write.
        using (Fail(screens.DatabasePath, failure))
        {
            screens.Press(middle + "/trampoline_info1/" + SwitchUi.TrampolineBuyButton);
        }

        Assert.False(row.get);
        Assert.Equal(TrampolinePrice, DataManger.Instance.getInt(DataType.gold));
        Assert.Equal("False", Column(screens, "get"));
        Assert.Equal(TrampolinePrice.ToString(System.Globalization.CultureInfo.InvariantCulture), screens.Setting(DataType.gold));
        Assert.True(screens.IsShown(middle + "/trampoline_info1/" + SwitchUi.TrampolineBuyButton), "the card shows the trampoline as bought");
        Assert.DoesNotContain(screens.Events, e => e.Name is "Trampoline_Purchase" or "Gold_Spent");
        // Exactly one toast, and the right one: a lock held elsewhere has its own text, and both
        // refused statements share the other.
        Assert.Equal([ToastOf(failure)], Toasts(screens));

        // Once the save can be written again the same press buys it, once.
        screens.Press(middle + "/trampoline_info1/" + SwitchUi.TrampolineBuyButton);
        Assert.True(row.get);
        Assert.Equal("0", screens.Setting(DataType.gold));
        // One event in all: the refused press sent none, and the successful one reports the 7000
        // that took the gold to 0.
        Assert.Equal([("trampoline_buy", "7000")], GoldSpent(screens));
        screens.Restart();
        // The row is looked up again because the object held in row belongs to the run before the
        // restart.
        Assert.True(Trampoline(3).get);
        Assert.Equal(0, DataManger.Instance.getInt(DataType.gold));
    }

    [Fact]
    public void ColourChosenWhileTheWriteFails_IsNotShownAsChosen()
    {
        using var screens = OpenTrampolines(0);
        var row = Trampoline(3);
        int colour = row.color;

        using (Fail(screens.DatabasePath, "locked by another program"))
        {
            // Presses a colour other than the present one, 3 unless that is already chosen, then
            // 2. With the same colour an unchanged value would prove nothing.
            screens.Press(MiddleCard() + "/" + SwitchUi.ColourCardPath(colour == 3 ? 2 : 3));
        }

        Assert.Equal(colour, row.color);
        Assert.Equal(colour.ToString(System.Globalization.CultureInfo.InvariantCulture), Column(screens, "color"));
        Assert.Equal([DataManger.SaveInUseToast], Toasts(screens));
    }

    [Fact]
    public void StarsWonWhileTheirWriteFails_AreNotShownAsWon_AndEarnNothingForThem()
    {
        using var play = new PlayedGame();
        // These stars are set directly on the row and not won in a round, so they do not count
        // towards StarChaser, which is still expected at 0 below.
        PlayedGame.Stage(1).star = 3;
        Assert.True(DataManger.Instance.SaveDB(PlayedGame.Stage(1)));

        // Level 2 is won with two stars (see the round plays); the stage's row cannot be written.
        play.EnterLevel(2);
        play.Step(10);
        play.TapTheTip();
        // Refuses the stage's row alone; the statements for gold and the other settings are let
        // through.
        using (Fail(play.DatabasePath, "StageInfo refused"))
        {
            Assert.True(play.PlayFlips(20f), "level 2 did not end");
        }

        // The round itself still ends as a win on screen. Only its saved result is missing, so the
        // stars must read 0 in memory, in the file and after a restart.
        Assert.Equal(SuccessUIManger.TYPE.success, SuccessUIManger.type);
        Assert.Equal(0, PlayedGame.Stage(2).star);
        // An integer column comes back as a long, hence 0L; an int 0 boxed as an object would not
        // compare equal.
        Assert.Equal(0L, SaveFile.Query(play.DatabasePath, "SELECT star FROM StageInfo WHERE Level = 2")[0][0]);
        Assert.Equal("0", SaveFile.Query(play.DatabasePath, $"SELECT CurPha FROM Achievement WHERE id = {(int)TaskStatistics.ITEM.StarChaser}")[0][0]?.ToString());
        Assert.Equal([DataManger.SaveFailedToast], play.Engine.Toasts.Visible(play.Engine.Time.RealtimeSinceStartup).Select(t => t.Text));
        play.Restart();
        Assert.Equal(0, PlayedGame.Stage(2).star);
    }

    [Fact]
    public void RoundWonWhileItsGoldCannotBeSaved_SavesNoneOfItsResult_AndAReplayPaysItWhole()
    {

        using var play = new PlayedGame();
        // The starting gold of 1 is the base for the 301 expected at the end: 1 + 300.
        Assert.Equal(1, DataManger.Instance.getInt(DataType.gold));
        // The level's first completion goes with the result that is saved: the mark and its event.
        string[] Completions() => [.. play.Analytics.Events.Where(e => e.Name is "Level_Frist_Complete" or "Level_Retry_Complete")
            .Select(e => e.Name + " " + e.Parameters!["level_id"])];
        (int, string?) FirstEnd() => (DataManger.Instance.getInt(DataType.levelFirstEnd), SaveFile.Setting(play.DatabasePath, "levelFirstEnd"));

        // Level 1 is won with three stars and 300 gold (see the round plays); only the gold's statement is refused.
        play.EnterLevel(1);
        play.Step(10);
        play.TapTheTip();
        // The stage, the unlocked level and the experience are written by other statements, which
        // are not refused. Finding them unchanged as well shows that the whole result is saved in
        // one transaction.
        using (Fail(play.DatabasePath, "gold refused"))
        {
            Assert.True(play.PlayFlips(20f), "level 1 did not end");
        }

        Assert.Equal(SuccessUIManger.TYPE.success, SuccessUIManger.type);
        Assert.Equal((0, 1, 1), (PlayedGame.Stage(1).star, DataManger.Instance.getInt(DataType.levelUnlock), DataManger.Instance.getInt(DataType.gold)));
        Assert.Equal(0L, SaveFile.Query(play.DatabasePath, "SELECT star FROM StageInfo WHERE Level = 1")[0][0]);
        Assert.Equal(("1", "1"), (SaveFile.Setting(play.DatabasePath, "levelUnlock"), SaveFile.Setting(play.DatabasePath, "gold")));
        // Has to be false again, or the replay would not count as the first three-star win and
        // would pay less than the whole result.
        Assert.False(PlayedGame.Director.isFirst3Star);
        Assert.Equal("0", SaveFile.Query(play.DatabasePath, $"SELECT CurPha FROM Achievement WHERE id = {(int)TaskStatistics.ITEM.StarChaser}")[0][0]?.ToString());
        Assert.Equal((0, "0"), Experience(play.DatabasePath));
        // Still the seeded 1, in memory and in the file: level 1 remains to be completed for the
        // first time.
        Assert.Equal((1, "1"), FirstEnd());
        Assert.Empty(Completions());
        // One toast for the whole result, however many parts of it were lost.
        Assert.Equal([DataManger.SaveFailedToast], play.Engine.Toasts.Visible(play.Engine.Time.RealtimeSinceStartup).Select(t => t.Text));

        // Played again with the disk writable, the level pays its whole result, the first three stars' bonus included, and is first completed.
        play.RunUntil(() => PlayedGame.CurrentState == WexoGameUIManager.STATE_RESULT, 3f);
        play.EnterLevel(1);
        play.Step(10);
        play.TapTheTip();
        Assert.True(play.PlayFlips(20f), "level 1 did not end the second time");
        // All three move together now: 0 to 3 stars, unlocked level 1 to 2, and 1 + 300 = 301
        // gold.
        Assert.Equal((3, 2, 301), (PlayedGame.Stage(1).star, DataManger.Instance.getInt(DataType.levelUnlock), DataManger.Instance.getInt(DataType.gold)));
        Assert.Equal("301", SaveFile.Setting(play.DatabasePath, "gold"));
        Assert.Equal((1, "1"), Experience(play.DatabasePath));
        // The mark moves from 1 to 2 with the first completion of level 1. A later win of level 1
        // is then a retry.
        Assert.Equal((2, "2"), FirstEnd());
        // Only the saved win is reported, and as a first completion: the refused one must not have
        // turned it into a retry.
        Assert.Equal(["Level_Frist_Complete 1"], Completions());
    }

    [Fact]
    public void RoundWonAtTheLastStepToTheTopLevel_WhileItsCommitIsRefused_LevelsNothingUp_AndTheSavedWinCountsLevelMaxOnce()
    {
        using var play = new PlayedGame();
        string id = DataHelper.PlayerId(DataManger.Instance.getInt(DataType.currentCharacter));
        var role = DataManger.Instance.getDBTable<RoleInfo>()!.Single(r => r.id == id);
        // Puts the character one experience point below the top level. A win of level 1 gives one
        // point, so the round below is the one that levels up and adds to LevelMax. This write
        // happens before the failure starts.
        Assert.True(DataManger.Instance.SaveDB(role, r => (r.Level, r.Exp) = (GameParameter.PLAYER_MAX_LEVEL - 1, r.Needed - 1)));
        var levelMax = DataManger.Instance.getDBTable<Achievement>()!.Single(r => r.id == (int)TaskStatistics.ITEM.LevelMax);
        int counted = levelMax.CurPha;
        // Reads one column as text: an achievement of 0 means the character's row, any other
        // number that achievement's row. Achievement ids start at 1, so 0 is free for this.
        string Stored(string column, int achievement) => SaveFile.Query(play.DatabasePath, achievement == 0
            ? $"SELECT {column} FROM RoleInfo WHERE id = '{id}'"
            : $"SELECT {column} FROM Achievement WHERE id = {achievement}")[0][0]?.ToString() ?? "";
        string Text(int n) => n.ToString(System.Globalization.CultureInfo.InvariantCulture);

        play.EnterLevel(1);
        play.Step(10);
        play.TapTheTip();
        // Every statement of the result goes through and only the closing one is refused, the
        // latest point at which a save can still be lost. Whatever memory took on by then has to
        // be undone.
        using (Fail(play.DatabasePath, "the commit refused"))
        {
            Assert.True(play.PlayFlips(20f), "level 1 did not end");
        }

        Assert.Equal(SuccessUIManger.TYPE.success, SuccessUIManger.type);
        Assert.Equal((GameParameter.PLAYER_MAX_LEVEL - 1, role.Needed - 1), (role.Level, role.Exp));
        Assert.Equal((Text(role.Level), Text(role.Exp)), (Stored("Level", 0), Stored("Exp", 0)));
        // LevelMax is a count of characters, so a level-up that was rolled back but still counted
        // would be counted again by the next win.
        Assert.Equal((counted, Text(counted)), (levelMax.CurPha, Stored("CurPha", levelMax.id)));

        // Won again with the save writable, the character reaches the top level, counted once.
        play.RunUntil(() => PlayedGame.CurrentState == WexoGameUIManager.STATE_RESULT, 3f);
        play.EnterLevel(1);
        play.Step(10);
        play.TapTheTip();
        Assert.True(play.PlayFlips(20f), "level 1 did not end the second time");
        Assert.Equal((GameParameter.PLAYER_MAX_LEVEL, Text(GameParameter.PLAYER_MAX_LEVEL)), (role.Level, Stored("Level", 0)));
        // One more than before, not two, although the character was won to the top twice.
        Assert.Equal((counted + 1, Text(counted + 1)), (levelMax.CurPha, Stored("CurPha", levelMax.id)));
    }

    /// <summary>Where a trampoline is won, pressed as a player presses for it: achievement 4's first phase rewards trampoline 8, the free spin's draw 83 the last one unowned.</summary>
    public static TheoryData<string> TrampolineWins => new() { "achievement", "free spin" };

    [Theory]
    [MemberData(nameof(TrampolineWins))]
    public void TrampolineWonWhileTheCommitIsRefused_CountsNoRichOne_AndTheWinThatIsSavedCountsOne(string source)
    {
        using var screens = new ScreenDriver(data => data.setInt(DataType.tutorial_spin, 1));
        Assert.True(screens.RunUntil(() => GameManger.Instance.isTimeGet, 120), $"the game clock did not start {ScreenDriver.OnScreen}");
        // The slots before the trampoline add up to 30 + 10 + 15 + 10 + 18 = 83. Counted from
        // zero, 83 is thus the single draw in a hundred that wins it. Only the spin case uses the
        // roll.
        FixedRoll.Set(83);
        var achievement = DataManger.Instance.getDBTable<Achievement>()!.Single(r => r.id == 4);
        // Sets the progress to the first phase's goal, 20 for achievement 4, and saves it, so that
        // the reward can be claimed without playing for it.
        achievement.CurPha = achievement.Pha1;
        Assert.True(DataManger.Instance.SaveDB(achievement));
        var richOne = DataManger.Instance.getDBTable<Achievement>()!.Single(r => r.id == (int)TaskStatistics.ITEM.RichOne);
        int counted = richOne.CurPha;
        // Open shows the screen right here, while the save can be written, and hands back only the
        // press. The same action can then run once under the failure and once after it.
        Action press = source == "achievement"
            ? Open(screens, WexoGameUIManager.STATE_TASK, () =>
            {
                // The paths number the panels one higher than GetMiddle does, hence the + 1.
                var scroll = screens.Engine.FindPath(TaskUi.Carousel)!.GetComponent<Hopvale.UI.PanelScroll>()!;
                screens.Press(TaskUi.Cell(scroll.GetMiddle() + 1, 4));
            })
            : Open(screens, WexoGameUIManager.STATE_SPIN, () => screens.Press(SpinUi.FreeButton));

        using (Fail(screens.DatabasePath, "the commit refused"))
        {
            press();
        }

        Assert.Equal([DataManger.SaveFailedToast], Toasts(screens));
        // RichOne counts trampolines owned; with the win rolled back, neither the cached row nor
        // the stored one may have moved.
        Assert.Equal((counted, counted.ToString(System.Globalization.CultureInfo.InvariantCulture)), (richOne.CurPha, RichOneStored(screens)));

        // Pressed again with the save writable, the trampoline is won and counted once, in memory and in the file.
        press();
        Assert.True(screens.RunUntil(() => ScreenDriver.CurrentState == WexoGameUIManager.STATE_CONGRATULATION, 400), $"the reward pop-up did not open {ScreenDriver.OnScreen}");
        // The refused win and the saved one together add one.
        Assert.Equal((counted + 1, (counted + 1).ToString(System.Globalization.CultureInfo.InvariantCulture)), (richOne.CurPha, RichOneStored(screens)));
    }

    /// <summary>An achievement's first phase, what it rewards, and the write refused while it is claimed.</summary>
    public static TheoryData<int, string> Claims => new()
    {
        // Achievement 1 rewards trick 12; its phase's row is refused.
        { 1, "Achievement refused" },
        // Achievement 3 rewards 200 gold ("coin#0#200"); the gold's row is refused.
        { 3, "gold refused" },
    };

    [Theory]
    [MemberData(nameof(Claims))]
    public void AchievementClaimedWhileAWriteOfItIsRefused_GivesNothing_AndStaysToCollect(int id, string failure)
    {
        using var screens = new ScreenDriver();
        var achievement = DataManger.Instance.getDBTable<Achievement>()!.Single(r => r.id == id);
        // The goal of the first phase is reached by hand and saved before the failure, so the only
        // thing left to refuse is the claim.
        achievement.CurPha = achievement.Pha1;
        Assert.True(DataManger.Instance.SaveDB(achievement));
        int gold = DataManger.Instance.getInt(DataType.gold);
        WexoGameUIManager.Instance.Next(WexoGameUIManager.STATE_TASK);
        screens.Step(12);
        var scroll = screens.Engine.FindPath(TaskUi.Carousel)!.GetComponent<Hopvale.UI.PanelScroll>()!;
        string cell = TaskUi.Cell(scroll.GetMiddle() + 1, id);

        // In both cases one statement of the claim is refused while another could go through: the
        // reward's for achievement 1, the phase's for achievement 3. The checks below look at both
        // sides of the claim, so half a claim would show.
        using (Fail(screens.DatabasePath, failure))
        {
            screens.Press(cell);
        }

        var trick = DataHelper.Instance.FindTrick(12)!;
        Assert.Equal((false, 0, gold), (trick.Get, achievement.CurGet, DataManger.Instance.getInt(DataType.gold)));
        // The flag is stored as the text False, while CurGet on the next line is an integer and
        // compares as 0L.
        Assert.Equal("False", SaveFile.Query(screens.DatabasePath, "SELECT Get FROM TricksInfo WHERE Number = 12")[0][0]);
        Assert.Equal(0L, SaveFile.Query(screens.DatabasePath, $"SELECT CurGet FROM Achievement WHERE id = {id}")[0][0]);
        Assert.Equal(gold.ToString(System.Globalization.CultureInfo.InvariantCulture), screens.Setting(DataType.gold));
        Assert.NotEqual(WexoGameUIManager.STATE_CONGRATULATION, ScreenDriver.CurrentState);
        Assert.Equal([DataManger.SaveFailedToast], Toasts(screens));

        // The same cell can be pressed again, so the claim was not used up. Achievement 1 now
        // gives trick 12 and leaves the gold alone; achievement 3 adds 200 gold and no trick.
        screens.Press(cell);
        Assert.Equal(1, achievement.CurGet);
        Assert.Equal(id == 1, trick.Get);
        Assert.Equal(id == 1 ? gold : gold + 200, DataManger.Instance.getInt(DataType.gold));
    }

    [Fact]
    public void FirstSettingsThatCannotBeCommitted_AreToldOf_AndPlayedWithFromMemory()
    {
        int commits = 0;
        using var game = new TestGame();
        // Has to be set after the game is created and before DataManger.Instance is first used,
        // because that first use writes the settings. The text is tested before the counter is
        // raised, so only commits are counted, and only the first is refused.
        QzSqliteDatabase.BeforeStatement = (_, text) =>
        {
            if (text == "end" && ++commits == 1)
            {
                throw new QzSqliteException(13, "database or disk is full") { Reason = "database or disk is full" };
            }
        };
        try
        {
            // This first access runs the seeding into the refused commit. It must still answer the
            // starting value, from memory, and not throw.
            Assert.Equal(1, DataManger.Instance.getInt(DataType.levelUnlock));
        }
        finally
        {
            // Runs even if the check above fails; otherwise the hook would stay set for every
            // later test in the process.
            QzSqliteDatabase.BeforeStatement = null;
        }

        Assert.Equal(10, DataManger.Instance.getInt(DataType.energy));
        Assert.Equal([DataManger.SaveFailedToast], game.Host.Engine.Toasts.Visible(game.Host.Engine.Time.RealtimeSinceStartup).Select(t => t.Text));
        // The refused commit ended its transaction: the next write reaches the file, not a transaction lost at exit.
        var stage = DataManger.Instance.getDBTable<StageInfo>()!.Single(r => r.Level == 1);
        // The counter is past 1 and the hook is gone, so this commit can succeed.
        Assert.True(DataManger.Instance.SaveDB(stage, r => r.star = 2));
        Assert.Equal(2L, SaveFile.Query(game.DatabasePath, "SELECT star FROM StageInfo WHERE Level = 1")[0][0]);
    }

    [Theory]
    [InlineData("locked by another program")]
    [InlineData("every write refused")]
    public void EveryPressWhoseSaveFails_IsTold_WithItsCause(string failure)
    {
        using var screens = new ScreenDriver(data =>
        {
            data.setInt(DataType.isHourRewardReady, 1);
            data.setInt(DataType.tutorial_spin, 1);
            data.setInt(DataType.gold, 900);
        });
        Assert.True(screens.RunUntil(() => GameManger.Instance.isTimeGet, 120), $"the game clock did not start {ScreenDriver.OnScreen}");
        // Counted from zero, 40 falls between the running totals 40 and 55, in slot 3, which pays
        // 200 coins. A spin wrongly paid out would therefore change the gold of 900.
        FixedRoll.Set(40);
        string told = ToastOf(failure);
        using var log = new LogCapture();

        // The hourly gift, then the wheel's free spin, each pressed once the last toast has gone.
        using (Fail(screens.DatabasePath, failure))
        {
            screens.Press(MainUi.GiftButton);
            screens.Press(FreeGiftUi.Collect);
            Assert.Equal([told], Toasts(screens));
            // Long enough for the toast to go, as the next check confirms. Without the wait, a
            // toast left from the gift could pass for the one the spin must show.
            screens.RunFor(3.5f);
            Assert.Empty(Toasts(screens));
            screens.Back();
            WexoGameUIManager.Instance.Next(WexoGameUIManager.STATE_SPIN);
            screens.Step(3);
            screens.Press(SpinUi.FreeButton);
            Assert.Equal([told], Toasts(screens));
            screens.RunFor(3.5f);
        }
        // The paid spin: the free one is taken while the save can be written, then the save fails again.
        Assert.True(DataManger.Instance.setLong(DataType.spinTime, screens.Engine.Clock.LocalNow.Ticks));
        // A spinTime of now marks the free spin as taken. The wheel is left and entered again with
        // that in place, and then offers the paid spin.
        screens.Back();
        WexoGameUIManager.Instance.Next(WexoGameUIManager.STATE_SPIN);
        screens.Step(3);
        // A second failure block is needed because spinTime had to be saved in between.
        using (Fail(screens.DatabasePath, failure))
        {
            screens.Press(SpinUi.BuyButton);
            Assert.Equal([told], Toasts(screens));
        }

        // Gift, free spin and paid spin have all been refused, so nothing was added and no price
        // was taken.
        Assert.Equal("900", screens.Setting(DataType.gold));
        Assert.Equal(900, DataManger.Instance.getInt(DataType.gold));
        Assert.Equal("0", screens.Setting(DataType.spin_count));
        // The toast tells the player only the kind of failure; the log must also carry the
        // database's own reason.
        log.AssertHas(Hopvale.Engine.Logging.LogLevel.Error, failure == "locked by another program" ? "(database is locked)" : "(database or disk is full)");
    }

    /// <summary>Every reward, purchase and result the player can press for, with each way its save can fail.</summary>
    public static TheoryData<string, string> Presses
    {
        // Seven kinds times three failures give 21 rows, and the six added below make 27.
        get
        {
            var rows = new TheoryData<string, string>();
            foreach (string kind in new[] { "hourly gift", "daily gold", "free spin", "paid spin", "achievement gold", "energy refill", "round result" })
            {
                foreach (string failure in new[] { "locked by another program", "every write refused", "the commit refused" })
                {
                    rows.Add(kind, failure);
                }
            }
            // These refuse one row out of a save that writes several, so a result stored by halves
            // would show. The three failures above hit either every write or the commit.
            rows.Add("energy refill", "energy refused");
            rows.Add("round result", "gold refused");
            rows.Add("round result", "experience refused");
            rows.Add("round result", "first-complete mark refused");
            rows.Add("round replayed", "gold refused");
            rows.Add("achievement gold", "gold refused");
            return rows;
        }
    }

    [Theory]
    [MemberData(nameof(Presses))]
    public void PressWhoseSaveFails_LeavesTheScreenMemoryAndFileAgreeing_AndTellsTheCause(string kind, string failure)
    {
        // Each kind needs a state in which its button does something: an uncollected day for the
        // daily gold, energy below the full 10 for the refill, and a spinTime of now for the paid
        // spin, where 0 leaves the free one open.
        using var screens = new ScreenDriver(data =>
        {
            data.setInt(DataType.gold, 900);
            data.setInt(DataType.isHourRewardReady, 1);
            data.setInt(DataType.dailyIsReceived, kind == "daily gold" ? 0 : 1);
            data.setInt(DataType.tutorial_spin, 1);
            data.setInt(DataType.energy, kind == "energy refill" ? 4 : 10);
            data.setLong(DataType.spinTime, kind == "paid spin" ? data.Engine.Clock.LocalNow.Ticks : 0L);
            // A replayed level was completed before: its win is a retry's.
            data.setInt(DataType.levelFirstEnd, kind == "round replayed" ? 2 : 1);
        });
        Assert.True(screens.RunUntil(() => GameManger.Instance.isTimeGet, 120), $"the game clock did not start {ScreenDriver.OnScreen}");
        FixedRoll.Set(40);
        // Prepared for every kind and not only for the achievement's own, because Watched reads
        // this row each time.
        var achievement = DataManger.Instance.getDBTable<Achievement>()!.Single(r => r.id == 3);
        achievement.CurPha = achievement.Pha1;
        Assert.True(DataManger.Instance.SaveDB(achievement));
        // Building the action already opens the screen or enters the level, while the save can be
        // written. Only what the returned action does, up to the end of the round for the last
        // case, runs under the failure.
        Action press = kind switch
        {
            "hourly gift" => () =>
            {
                screens.Press(MainUi.GiftButton);
                screens.Press(FreeGiftUi.Collect);
            },
            "daily gold" => Open(screens, WexoGameUIManager.STATE_DAILY, () => screens.Press(DailyUi.Day(1))),
            "free spin" => Open(screens, WexoGameUIManager.STATE_SPIN, () => screens.Press(SpinUi.FreeButton)),
            "paid spin" => Open(screens, WexoGameUIManager.STATE_SPIN, () => screens.Press(SpinUi.BuyButton)),
            "achievement gold" => Open(screens, WexoGameUIManager.STATE_TASK, () =>
            {
                var scroll = screens.Engine.FindPath(TaskUi.Carousel)!.GetComponent<Hopvale.UI.PanelScroll>()!;
                screens.Press(TaskUi.Cell(scroll.GetMiddle() + 1, 3));
            }),
            "energy refill" => Open(screens, WexoGameUIManager.STATE_ENERGY, () => screens.Press(EnergyUi.Refill)),
            _ => Round(screens),
        };
        // Watched reads a name ending in Time as a long and any other as an int, so a key added
        // here has to fit that rule and be a DataType name.
        string[] keys = ["gold", "energy", "isHourRewardReady", "hourRewardTime", "dailyIsReceived", "spinTime", "spin_count", "levelUnlock", "levelFirstEnd"];
        // Taken after the screen is open: entering a level spends energy, and that is a change the
        // failed save must not undo.
        var before = Watched(screens, keys, achievement);
        // Events sent during the setup are skipped by this count, so only those of the failed
        // press are judged.
        int sent = screens.Events.Count;

        using (Fail(screens.DatabasePath, failure))
        {
            press();
        }

        var after = Watched(screens, keys, achievement);
        Assert.Equal(before, after);
        // Nor is a win or a completion told of that the save does not hold.
        Assert.DoesNotContain(screens.Events.Skip(sent), e => e.Name is "Glod_Out" or "Gold_Spent" or "Win_Lose" or "Level_Frist_Complete" or "Level_Retry_Complete");
        // The comparison with before would also pass if memory and file had disagreed from the
        // start; this one rules that out, value by value.
        Assert.All(after, w => Assert.True(w.Memory == w.File, $"{w.What}: {w.Memory} in memory, {w.File} in the file"));
        // Looks at the gold counters on show, since a counter can display a sum that neither
        // memory nor the file holds.
        foreach (string counter in CoinCounterUi.All.Where(screens.IsShown))
        {
            Assert.Equal("900", screens.Engine.FindPath(counter)!.GetComponent<UILabel>()!.Text);
        }
        Assert.Equal([ToastOf(failure)], Toasts(screens));
        // A press that saved nothing must not lead on to the reward, the store or a turning wheel.
        // The last of these checks matters for the two spins and simply holds for the other kinds.
        Assert.NotEqual(WexoGameUIManager.STATE_CONGRATULATION, ScreenDriver.CurrentState);
        Assert.NotEqual(WexoGameUIManager.STATE_STORE, ScreenDriver.CurrentState);
        Assert.False(((SpinUIManger)AllUIManger.Instance.GetManger(WexoGameUIManager.STATE_SPIN)!).isInSpinRotation, "the wheel turns");
    }

    /// <summary>
    /// Changes the screen at once and returns the press without running it, so the caller decides
    /// whether it happens inside the failure. The steps let the screen open before anything on it
    /// is pressed.
    /// </summary>
    private static Action Open(ScreenDriver screens, string state, Action press)
    {
        WexoGameUIManager.Instance.Next(state);
        screens.Step(12);
        return press;
    }

    // Level 1 entered (its energy spent before the save fails) and won with three stars.
    private static Action Round(ScreenDriver screens)
    {
        // Entering, stepping and the tap happen now; only the flips wait in the returned action,
        // so the save at the round's end is what meets the failure.
        screens.Game.EnterLevel(1);
        screens.Game.Step(10);
        screens.Game.TapTheTip();
        return () => Assert.True(screens.Game.PlayFlips(20f), "level 1 did not end");
    }

    /// <summary>
    /// Collects each value twice, from memory and from the file, all as invariant text. Tuples
    /// compare by value, so two such lists can be compared as a whole.
    /// </summary>
    private static List<(string What, string? Memory, string? File)> Watched(ScreenDriver screens, string[] keys, Achievement achievement)
    {
        var data = DataManger.Instance;
        // The name's ending chooses the accessor, because a read with the wrong kind answers -1.
        // Enum.Parse throws on a name that is no DataType.
        var watched = keys.Select(k => (k, (string?)(k.EndsWith("Time", StringComparison.Ordinal)
            ? data.getLong(k).ToString(System.Globalization.CultureInfo.InvariantCulture)
            : data.getInt(k).ToString(System.Globalization.CultureInfo.InvariantCulture)), screens.Setting(Enum.Parse<DataType>(k)))).ToList();
        // The stars, the collected phase and the experience live in rows of other tables, outside
        // the settings, so they are added by hand.
        watched.Add(("level 1 stars", PlayedGame.Stage(1).star.ToString(System.Globalization.CultureInfo.InvariantCulture),
            SaveFile.Query(screens.DatabasePath, "SELECT star FROM StageInfo WHERE Level = 1")[0][0]?.ToString()));
        watched.Add(("achievement 3 collected", achievement.CurGet.ToString(System.Globalization.CultureInfo.InvariantCulture),
            SaveFile.Query(screens.DatabasePath, "SELECT CurGet FROM Achievement WHERE id = 3")[0][0]?.ToString()));
        var (exp, storedExp) = Experience(screens.DatabasePath);
        watched.Add(("the character's experience", exp.ToString(System.Globalization.CultureInfo.InvariantCulture), storedExp));
        return watched;
    }

    /// <summary>The current character's experience in memory and in the file.</summary>
    private static (int Memory, string? File) Experience(string save)
    {
        // The setting holds a number, while the table's key is text such as RoleInfo_01; PlayerId
        // turns one into the other.
        string id = DataHelper.PlayerId(DataManger.Instance.getInt(DataType.currentCharacter));
        var row = DataManger.Instance.getDBTable<RoleInfo>()!.Single(r => r.id == id);
        return (row.Exp, SaveFile.Query(save, $"SELECT Exp FROM RoleInfo WHERE id = '{id}'")[0][0]?.ToString());
    }

    private static string? RichOneStored(ScreenDriver screens) =>
        SaveFile.Query(screens.DatabasePath, $"SELECT CurPha FROM Achievement WHERE id = {(int)TaskStatistics.ITEM.RichOne}")[0][0]?.ToString();

    /// <summary>
    /// Keeps every such event in the order sent, so comparing the array also checks how many there
    /// were.
    /// </summary>
    private static (string, string)[] GoldSpent(ScreenDriver screens) =>
        [.. screens.Events.Where(e => e.Name == "Gold_Spent").Select(e => (e.Parameters!["gold_type"], e.Parameters["gold_count"]))];

    /// <summary>
    /// Only the lock has a toast of its own; each refused statement or commit counts as a failed
    /// save.
    /// </summary>
    private static string ToastOf(string failure) =>
        failure == "locked by another program" ? DataManger.SaveInUseToast : DataManger.SaveFailedToast;

    /// <summary>Makes the save's writes fail until disposed.</summary>
    private static IDisposable Fail(string save, string failure)
    {
        // Two ways to fail: a real lock, which the database itself reports, and a hook that throws
        // in place of a chosen statement.
        switch (failure)
        {
            case "locked by another program":
                var other = new QzSqliteDatabase();
                other.Open(save);
                // IMMEDIATE takes the write lock at once, where a plain BEGIN would wait for the
                // first write. The save's own writes are then refused as locked.
                other.Exec("BEGIN IMMEDIATE");
                return new Undo(() =>
                {
                    // Ends the transaction before closing, so the lock is released by the time the
                    // using block is left.
                    other.Exec("ROLLBACK");
                    other.Close();
                });
            default:
                // Maps the failure to the beginning of the statement to refuse. The prefixes for
                // single settings run up to the closing quote, so 'energy' does not also catch
                // energyBuy or energyTime. The bare REPLACE INTO catches every row. Any name not
                // listed, "the commit refused" among them, falls through to the commit, so a
                // misspelt failure also refuses commits and raises no error.
                string refused = failure switch
                {
                    "the item's row refused" => "REPLACE INTO TrampolineInfo",
                    "StageInfo refused" => "REPLACE INTO StageInfo",
                    "Achievement refused" => "REPLACE INTO Achievement",
                    "gold refused" => "REPLACE INTO HopvaleAttribute(id, value, type) VALUES ('gold'",
                    "every write refused" => "REPLACE INTO",
                    "energy refused" => "REPLACE INTO HopvaleAttribute(id, value, type) VALUES ('energy'",
                    "experience refused" => "REPLACE INTO RoleInfo",
                    "first-complete mark refused" => "REPLACE INTO HopvaleAttribute(id, value, type) VALUES ('levelFirstEnd'",
                    _ => "end",
                };
                // Throws before the statement runs, so the database never sees it. The match is
                // case-sensitive and from the first character. 13 is SQLite's result code for a
                // full disk, in keeping with the message.
                QzSqliteDatabase.BeforeStatement = (_, text) =>
                {
                    if (text.StartsWith(refused, StringComparison.Ordinal))
                    {
                        throw new QzSqliteException(13, "database or disk is full") { Reason = "database or disk is full" };
                    }
                };
                // Clears the hook without restoring an earlier one, so two such failures cannot be
                // nested.
                return new Undo(() => QzSqliteDatabase.BeforeStatement = null);
        }
    }

    private static ScreenDriver OpenTrampolines(int gold)
    {
        var screens = new ScreenDriver(data =>
        {
            // With the shop tutorial marked as done, the presses below go to the picker and not to
            // a tutorial step.
            data.setInt(DataType.tutorial_shop, SwitchUIManger.ShopTutorialDone);
            data.setInt(DataType.gold, gold);
        });
        screens.Press(MainUi.Home);
        Assert.True(screens.RunUntil(() => screens.IsShown(UiPaths.Switch), 10), "the picker screen did not show");
        screens.Press(SwitchUi.ToolbarRoot + "/" + SwitchUi.TrampolineToolbar);
        // Two steps right: trampoline 3, sold for 7000 gold.
        for (int i = 0; i < 2; i++)
        {
            // A new game starts on trampoline 1, so two presses lead to 3. The wait after each
            // lets the panel finish moving before the next press.
            screens.Press(SwitchUi.TrampolinePart + "/" + SwitchUi.TrampolineRightButton);
            screens.RunFor(0.7f);
        }
        // Checks the setup itself, so that a changed order or price fails here and not as a
        // puzzling result in the test.
        Assert.Equal(3, Picker().currentTrampoline);
        Assert.Equal(TrampolinePrice, Trampoline(3).Price);
        return screens;
    }

    private static TrampolineSwitch Picker() =>
        (TrampolineSwitch)AllUIManger.Instance.GetUIManger<SwitchUIManger>(WexoGameUIManager.STATE_SWITCH)!.switchs[SwitchUIManger.PART.Trampoline];

    /// <summary>
    /// Works out the path from the panel now in the middle, so it is right only while the picker
    /// stays where it is.
    /// </summary>
    private static string MiddleCard() => SwitchUi.TrampolinePanel(Picker().panelScroll!.GetMiddle() + 1);

    /// <summary>
    /// Returns the cached row and not a copy, and throws if the id is missing or there twice.
    /// </summary>
    private static TrampolineInfo Trampoline(int id) => DataManger.Instance.getDBTable<TrampolineInfo>()!.Single(t => t.id == id);

    private static string? Column(ScreenDriver screens, string column) =>
        SaveFile.Query(screens.DatabasePath, $"SELECT {column} FROM TrampolineInfo WHERE id = 3")[0][0]?.ToString();

    /// <summary>
    /// Lists what is visible at this moment only; a toast that has run out is no longer in it.
    /// </summary>
    private static string[] Toasts(ScreenDriver screens) =>
        [.. screens.Engine.Toasts.Visible(screens.Engine.Time.RealtimeSinceStartup).Select(t => t.Text)];

    /// <summary>
    /// Turns an action into something a using statement can end, so the failure is lifted even when
    /// a check inside the block throws. Each Dispose runs the action again, so dispose it once.
    /// </summary>
    private sealed class Undo(Action undo) : IDisposable
    {
        public void Dispose() => undo();
    }
}
