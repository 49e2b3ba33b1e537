/*
 * Damages a save between two runs of the game and checks what the next start makes of it. The main
 * theory brings the data up, runs one SQL statement straight on the file, restarts, then compares
 * the value in use and looks for the log line naming it. Read turns the short "what" texts of the
 * cases into lookups on DataManger. The remaining tests cover float values that are not finite,
 * names that are no setting, and writes the database refuses.
 */
using System.Globalization;
using Hopvale.Persistence;
using Hopvale.Tests.Support;
using qZ.Datas.Sqlites.QzSqlite;
using qZ.Excel;

namespace Hopvale.Tests.Persistence;

/// <summary>Values a hand edit or a damaged page leaves in a save: the value the game uses after a restart, and its log line.</summary>
public sealed class StoredValueTests : IDisposable
{
    private readonly TestGame _game = new();

    public void Dispose() => _game.Dispose();

    private static DataManger Data => DataManger.Instance;

    /// <summary>
    /// Each case holds the damaging SQL, what to read back, the expected value and a piece of the
    /// log line. "What" is a bare name for an int setting, "text name" or "long name" for the other
    /// kinds, or "Table key column" for a field of a row. The expected value "now" stands for the
    /// game clock's time, which static data cannot know. Read and the theory below depend on this
    /// format, so a new case has to follow it.
    /// </summary>
    public static TheoryData<string, string, string, string> BadValues => new()
    {
        { "UPDATE HopvaleAttribute SET value = '-50' WHERE id = 'gold'", "gold", "0", "setting 'gold' holds -50" },
        { "UPDATE HopvaleAttribute SET value = '-3' WHERE id = 'energy'", "energy", "0", "setting 'energy' holds -3" },
        { "UPDATE HopvaleAttribute SET value = '0' WHERE id = 'levelUnlock'", "levelUnlock", "1", "setting 'levelUnlock' holds 0" },
        { "UPDATE HopvaleAttribute SET value = '99' WHERE id = 'levelUnlock'", "levelUnlock", "61", "setting 'levelUnlock' holds 99" },
        { "UPDATE HopvaleAttribute SET value = 'ten' WHERE id = 'levelUnlock'", "levelUnlock", "1", "setting 'levelUnlock' is absent or unreadable" },
        { "DELETE FROM HopvaleAttribute WHERE id = 'gold'", "gold", "1", "1 settings were missing and take their first-run values (gold)" },
        { "UPDATE HopvaleAttribute SET value = '12345', type = 'long' WHERE id = 'gold'", "gold", "12345", "setting 'gold' is marked as kind 'long'" },
        { "UPDATE HopvaleAttribute SET value = '12345', type = 'float' WHERE id = 'gold'", "gold", "12345", "setting 'gold' is marked as kind 'float'" },
        { "UPDATE HopvaleAttribute SET value = '12345', type = NULL WHERE id = 'gold'", "gold", "12345", "setting 'gold' is marked with no kind" },
        { "UPDATE HopvaleAttribute SET value = '12345.5', type = 'float' WHERE id = 'gold'", "gold", "1", "setting 'gold' is absent or unreadable" },
        { "UPDATE HopvaleAttribute SET value = '2000000000' WHERE id = 'energy'", "energy", "2000000000", "setting 'energy' holds 2000000000, above the full 12" },
        { "DROP TABLE HopvaleAttribute", "gold", "1", "the table HopvaleAttribute was missing; every setting starts as for a new player" },
        { "DROP TABLE StageInfo", "StageInfo 3 star", "0", "the table StageInfo was missing; made again from the built-in rows, and its progress (star) starts over" },
        { "UPDATE HopvaleAttribute SET value = '9' WHERE id = 'currentCharacter'", "currentCharacter", "1", "setting 'currentCharacter' names 9" },
        { "UPDATE HopvaleAttribute SET value = '99' WHERE id = 'currentTrampoline'", "currentTrampoline", "1", "setting 'currentTrampoline' names 99" },
        { "UPDATE HopvaleAttribute SET value = '0' WHERE id = 'currentScene'", "currentScene", "1", "setting 'currentScene' names 0" },
        { "UPDATE StageInfo SET star = 7 WHERE Level = 3", "StageInfo 3 star", "3", "StageInfo row 3, column star: 7 is outside 0 to 3" },
        { "UPDATE StageInfo SET star = -2 WHERE Level = 4", "StageInfo 4 star", "0", "StageInfo row 4, column star: -2 is outside 0 to 3" },
        { "UPDATE StageInfo SET star = 5.5 WHERE Level = 3", "StageInfo 3 star", "3", "StageInfo row 3, column star: 5.5 is no whole number from 0 to 3; set to 3" },
        { "UPDATE StageInfo SET star = '7.5' WHERE Level = 3", "StageInfo 3 star", "3", "StageInfo row 3, column star: 7.5 is no whole number from 0 to 3; set to 3" },
        { "UPDATE StageInfo SET star = 2.7 WHERE Level = 3", "StageInfo 3 star", "3", "StageInfo row 3, column star: 2.7 is no whole number from 0 to 3; set to 3" },
        { "UPDATE StageInfo SET star = 1.2 WHERE Level = 3", "StageInfo 3 star", "1", "StageInfo row 3, column star: 1.2 is no whole number from 0 to 3; set to 1" },
        { "UPDATE StageInfo SET star = NULL WHERE Level = 3", "StageInfo 3 star", "0", "StageInfo row 3, column star: holds no number; set to 0" },
        { "UPDATE StageInfo SET star = x'03' WHERE Level = 3", "StageInfo 3 star", "0", "StageInfo row 3, column star: holds no number; set to 0" },
        { "UPDATE StageInfo SET mode = 9 WHERE Level = 3", "StageInfo 3 mode", "2", "StageInfo row 3, column mode: 9 is no game mode; set to 2" },
        { "UPDATE StageInfo SET task_1 = 'lots' WHERE Level = 1", "StageInfo 1 task_1", "300", "StageInfo row 1, column task_1: 'lots' does not read" },
        { "UPDATE StageInfo SET star = 'x' WHERE Level = 2", "StageInfo 2 star", "0", "StageInfo row 2, column star: 'x' does not read" },
        { "UPDATE TricksInfo SET TrickTimes = 'NaN' WHERE Number = 1", "TricksInfo 1 TrickTimes", "1.5", "TricksInfo row 1, column TrickTimes: 'NaN' does not read" },
        { "UPDATE TricksInfo SET Get = 'maybe' WHERE Number = 7", "TricksInfo 7 Get", "True", "TricksInfo row 7, column Get: 'maybe' does not read" },
        { "DELETE FROM StageInfo WHERE Level = 12", "StageInfo 12 bonus_frequency", "25", "StageInfo lacked 1 built-in rows" },
        { "UPDATE StageInfo SET star = 99999999999 WHERE Level = 5", "StageInfo 5 star", "3", "StageInfo row 5, column star: 99999999999 is outside 0 to 3" },
        { "UPDATE StageInfo SET star = -99999999999 WHERE Level = 5", "StageInfo 5 star", "0", "StageInfo row 5, column star: -99999999999 is outside 0 to 3" },
        { "UPDATE TrampolineInfo SET config = 'junk' WHERE id = 3", "TrampolineInfo 3 config", RedLine, "TrampolineInfo row 3, column config: 'junk' is no trampoline config" },
        { "UPDATE TrampolineInfo SET config = 'chuang_9#1,2,3#1,2,3#1,2,3#t' WHERE id = 3", "TrampolineInfo 3 config", RedLine, "TrampolineInfo row 3, column config: 'chuang_9" },
        { "UPDATE HopvaleAttribute SET value = '-1' WHERE id = 'tutorial_game'", "tutorial_game", "0", "setting 'tutorial_game' names -1" },
        { "UPDATE HopvaleAttribute SET value = '99' WHERE id = 'tutorial_game'", "tutorial_game", "0", "setting 'tutorial_game' names 99" },
        { "UPDATE HopvaleAttribute SET value = 'x' WHERE id = 'tutorial_game'", "tutorial_game", "0", "setting 'tutorial_game' is absent or unreadable" },
        { "UPDATE HopvaleAttribute SET value = 'abc', type = 'string' WHERE id = 'tutorial_game'", "tutorial_game", "0", "setting 'tutorial_game' is absent or unreadable" },
        { "UPDATE HopvaleAttribute SET value = '999' WHERE id = 'dailyDay'", "dailyDay", "999", "setting 'dailyDay' holds 999, outside 1 to 7; using 999 as it is" },
        { "UPDATE HopvaleAttribute SET value = 'x#y' WHERE id = 'activeTricks'", "text activeTricks", "0#0#0#0", "setting 'activeTricks' holds 'x#y'; using '0#0#0#0'" },
        { "UPDATE HopvaleAttribute SET value = '' WHERE id = 'activeTricks'", "text activeTricks", "0#0#0#0", "setting 'activeTricks' holds ''; using '0#0#0#0'" },
        { "UPDATE HopvaleAttribute SET value = '1#99#8#-4' WHERE id = 'activeTricks'", "text activeTricks", "1#0#8#0", "setting 'activeTricks' holds '1#99#8#-4'; using '1#0#8#0'" },
        { "UPDATE HopvaleAttribute SET value = 'garbage' WHERE id = 'rewardLevelGet'", "text rewardLevelGet", "0#0#0#0#0#0#0#0#0#0", "setting 'rewardLevelGet' holds 'garbage'" },
        { "UPDATE HopvaleAttribute SET value = '1#2#0#0#0#0#0#0#0#0' WHERE id = 'rewardLevelGet'", "text rewardLevelGet", "0#0#0#0#0#0#0#0#0#0", "setting 'rewardLevelGet' holds '1#2#0" },
        { "UPDATE HopvaleAttribute SET value = '9223372036854775807' WHERE id = 'spinTime'", "long spinTime", "0", "setting 'spinTime' holds 9223372036854775807, which is no date; using 0" },
        { "UPDATE HopvaleAttribute SET value = '-1' WHERE id = 'energyTime'", "long energyTime", "0", "setting 'energyTime' holds -1, which is no date; using 0" },
        { "UPDATE HopvaleAttribute SET value = '9223372036854775807' WHERE id = 'lastDay'", "long lastDay", "0", "setting 'lastDay' holds 9223372036854775807, which is no date" },
        { "UPDATE HopvaleAttribute SET value = '-9223372036854775808' WHERE id = 'dailyTime'", "long dailyTime", "0", "setting 'dailyTime' holds -9223372036854775808, which is no date" },
        { "UPDATE HopvaleAttribute SET value = '-5' WHERE id = 'hourRewardTime'", "long hourRewardTime", "0", "setting 'hourRewardTime' holds -5" },
        { "UPDATE HopvaleAttribute SET value = '9223372036854775807' WHERE id = 'LTOTime'", "long LTOTime", "now", "setting 'LTOTime' holds 9223372036854775807, which is no date" },
        { "UPDATE HopvaleAttribute SET value = '-1' WHERE id = 'LTOTime'", "long LTOTime", "now", "setting 'LTOTime' holds -1, which is no date" },
    };

    /// <summary>
    /// What row 3 falls back to when its config is refused. One of the bad configs also has five
    /// parts separated by #, like this one, so having the right number of parts is not enough to be
    /// accepted.
    /// </summary>
    private const string RedLine = "chuang_1#116,116,116#160,94,32#78,112,169#chuang_1_tu_3";

    /// <summary>
    /// Repairs differ by case. A number out of range goes to the nearest limit (gold -50 to 0,
    /// levelUnlock 99 to 61), but an unreadable or missing one takes its first-run value (gold 1).
    /// Fractional stars are rounded and then limited: 2.7 gives 3, 1.2 gives 1 and 5.5 gives 3. In
    /// activeTricks just the bad parts become 0, so '1#99#8#-4' gives '1#0#8#0', while one bad part
    /// resets the whole of rewardLevelGet. Some odd values are kept and only logged, such as energy
    /// 2000000000 or dailyDay 999.
    /// </summary>
    [Theory]
    [MemberData(nameof(BadValues))]
    public void BadStoredValue_IsReplacedAtStart_WithALogLineNamingIt(string damage, string what, string expected, string logLine)
    {
        // Read for its effect: the data has to be brought up first, so that the tables exist when
        // the damage statement runs.
        _ = Data;
        SaveFile.Query(_game.DatabasePath, damage);
        // Capturing starts after the damage and before the restart, so the lines checked below
        // come from the start that meets the bad value.
        using var log = new LogCapture();

        _game.Restart();

        // "now" is resolved here, after the restart, because the clock belongs to this test's
        // game. Exact equality relies on that clock giving the same ticks as during the start.
        Assert.Equal(expected == "now" ? Now() : expected, Read(what));
        var named = log.Lines.Where(l => l.Text.Contains(logLine, StringComparison.Ordinal)).ToList();
        // Exactly one line may match: a silent repair fails the test, and so does one reported
        // twice.
        Assert.Single(named);
        // Where the value is kept, for every repair of a setting.
        if (damage.StartsWith("UPDATE HopvaleAttribute", StringComparison.Ordinal))
        {
            // The last word of "what" is the setting's id, with or without a kind in front: both
            // "gold" and "long spinTime" work. Deleted rows and dropped tables are left out by the
            // condition above, as their log lines speak of the table or of a list of names.
            Assert.Contains("(table HopvaleAttribute, row " + what.Split(' ')[^1] + ", column value)", named[0].Text);
        }
    }

    // A stored time that is no date is taken as on a first run, where the offer starts now.
    private string Now() => _game.Host.Clock.UtcNow.Ticks.ToString(CultureInfo.InvariantCulture);

    [Fact]
    public void NonFiniteFloat_IsSavedAsAValue_AndTheRowStaysSavable()
    {
        // A bare NaN in a REPLACE statement would be read as a column name and the statement would
        // fail. The true answers show that such values are written in a form SQLite accepts.
        var trick = DataHelper.Instance.FindTrick(2)!;
        trick.TrickTimes = float.NaN;
        Assert.True(Data.SaveDB(trick));
        trick.TrickTimes = float.PositiveInfinity;
        Assert.True(Data.SaveDB(trick));
        // Read from the file, to show that infinity was stored as a real number and not as text or
        // NULL.
        Assert.Equal(double.PositiveInfinity, SaveFile.Query(_game.DatabasePath, "SELECT TrickTimes FROM TricksInfo WHERE Number = 2")[0][0]);
        // Going back to a finite value shows that the earlier saves left the row in a state that
        // can still be written.
        trick.TrickTimes = 1.6f;
        Assert.True(Data.SaveDB(trick));
    }

    /// <summary>
    /// Enum parsing in .NET accepts more than exact names: digits, negative numbers and
    /// comma-separated lists all parse, and "Gold" does too if case is ignored. These inputs check
    /// that such texts are not taken for a setting.
    /// </summary>
    [Theory]
    [InlineData("5")]
    [InlineData("-1")]
    [InlineData("gold, energy")]
    [InlineData("Gold")]
    public void NameThatIsNoSettingName_StoresNothing(string name)
    {
        // An unknown name answers the default passed in, here 7, and that default must not end up
        // in the save.
        Assert.Equal(7, Data.getInt(name, 7));
        Assert.Equal(1, Data.getInt(DataManger.DataType.isShowLTO));
        // The number of settings in a new save. A stored stray name would make it 38, and adding a
        // setting to the game means changing this number.
        Assert.Equal(37, SaveFile.Query(_game.DatabasePath, "SELECT id FROM HopvaleAttribute").Count);
    }

    [Fact]
    public void FailedWrite_KeepsTheOldValue_AndToastsOnce()
    {
        // Brings the data up before the hook is set; otherwise REPLACE statements issued while a
        // new save is filled would be refused too.
        _ = Data;
        QzSqliteDatabase.BeforeStatement = (_, text) =>
        {
            // Only REPLACE, the statement that saves a row, is refused; everything else still
            // reaches the database.
            if (text.StartsWith("REPLACE", StringComparison.Ordinal))
            {
                throw new QzSqliteException(13, "database or disk is full");
            }
        };
        try
        {
            // Two refused writes in a row, so that the toast check below can tell one message from
            // one per failure.
            Data.setInt(DataManger.DataType.gold, 900);
            Data.setInt(DataManger.DataType.gold, 901);
        }
        finally
        {
            QzSqliteDatabase.BeforeStatement = null;
        }

        // Neither 900 nor 901 may linger in memory: gold still answers its first-run value of 1,
        // in step with the file.
        Assert.Equal(1, Data.getInt(DataManger.DataType.gold));
        // The queue is asked with the engine's current time, because what counts as visible
        // depends on it.
        var toasts = _game.Host.Engine.Toasts.Visible(_game.Host.Engine.Time.RealtimeSinceStartup);
        Assert.Equal([DataManger.SaveFailedToast], toasts.Select(t => t.Text));
        // The hook is gone by now, so this write must go through: earlier failures do not block
        // later saves. It is checked both in memory and in the file.
        Data.setInt(DataManger.DataType.gold, 902);
        Assert.Equal(902, Data.getInt(DataManger.DataType.gold));
        Assert.Equal("902", SaveFile.Setting(_game.DatabasePath, "gold"));
    }

    /// <summary>
    /// Looks a value up by the "what" text of a case and returns it as culture-independent text.
    /// The number of words and then the first word choose the way: "gold" reads an int setting,
    /// "long spinTime" a long one, "text activeTricks" a string, and "StageInfo 3 star" the star
    /// field of the row with key 3.
    /// </summary>
    private static string Read(string what)
    {
        string[] parts = what.Split(' ');
        if (parts.Length == 1)
        {
            return Data.getInt(parts[0]).ToString(CultureInfo.InvariantCulture);
        }
        if (parts[0] == "text")
        {
            return Data.getString(parts[1])!;
        }
        if (parts[0] == "long")
        {
            return Data.getLong(parts[1]).ToString(CultureInfo.InvariantCulture);
        }
        int key = int.Parse(parts[1], CultureInfo.InvariantCulture);
        // Each table has its own key field, hence one arm per type. The last arm takes every other
        // name as TricksInfo, so a case for a further table needs an arm of its own. Single also
        // fails when the key is missing or doubled after the repair.
        object row = parts[0] switch
        {
            "StageInfo" => Data.getDBTable<StageInfo>()!.Single(r => r.Level == key),
            "TrampolineInfo" => Data.getDBTable<TrampolineInfo>()!.Single(r => r.id == key),
            _ => Data.getDBTable<TricksInfo>()!.Single(r => r.Number == key),
        };
        // The column name is matched to a public field, case included: TricksInfo has "Get", and
        // "get" would find nothing there and fail.
        object? value = row.GetType().GetField(parts[2])!.GetValue(row);
        // Gives the forms used in the cases: 1.5 with a point in any culture, and True for a
        // boolean.
        return Convert.ToString(value, CultureInfo.InvariantCulture)!;
    }
}
