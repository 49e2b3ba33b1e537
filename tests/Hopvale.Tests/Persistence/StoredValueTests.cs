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

    public static TheoryData<string, string, string, string> BadValues => new()
    {
        { "UPDATE HopvaleAttribute SET value = '-50' WHERE id = 'gold'", "gold", "0", "setting 'gold' holds -50" },
        { "UPDATE HopvaleAttribute SET value = '-3' WHERE id = 'energy'", "energy", "0", "setting 'energy' holds -3" },
        { "UPDATE HopvaleAttribute SET value = '0' WHERE id = 'levelUnlock'", "levelUnlock", "1", "setting 'levelUnlock' holds 0" },
        { "UPDATE HopvaleAttribute SET value = '99' WHERE id = 'levelUnlock'", "levelUnlock", "61", "setting 'levelUnlock' holds 99" },
        { "UPDATE HopvaleAttribute SET value = 'ten' WHERE id = 'levelUnlock'", "levelUnlock", "1", "setting 'levelUnlock' is absent or unreadable" },
        { "DELETE FROM HopvaleAttribute WHERE id = 'gold'", "gold", "1", "1 settings were missing" },
        { "UPDATE HopvaleAttribute SET value = '9' WHERE id = 'currentCharacter'", "currentCharacter", "1", "setting 'currentCharacter' names 9" },
        { "UPDATE HopvaleAttribute SET value = '99' WHERE id = 'currentTrampoline'", "currentTrampoline", "1", "setting 'currentTrampoline' names 99" },
        { "UPDATE HopvaleAttribute SET value = '0' WHERE id = 'currentScene'", "currentScene", "1", "setting 'currentScene' names 0" },
        { "UPDATE StageInfo SET star = 7 WHERE Level = 3", "StageInfo 3 star", "3", "StageInfo row 3, column star: 7 is outside 0 to 3" },
        { "UPDATE StageInfo SET star = -2 WHERE Level = 4", "StageInfo 4 star", "0", "StageInfo row 4, column star: -2 is outside 0 to 3" },
        { "UPDATE StageInfo SET task_1 = 'lots' WHERE Level = 1", "StageInfo 1 task_1", "300", "StageInfo row 1, column task_1: 'lots' does not read" },
        { "UPDATE StageInfo SET star = 'x' WHERE Level = 2", "StageInfo 2 star", "0", "StageInfo row 2, column star: 'x' does not read" },
        { "UPDATE TricksInfo SET TrickTimes = 'NaN' WHERE Number = 1", "TricksInfo 1 TrickTimes", "1.5", "TricksInfo row 1, column TrickTimes: 'NaN' does not read" },
        { "UPDATE TricksInfo SET Get = 'maybe' WHERE Number = 7", "TricksInfo 7 Get", "True", "TricksInfo row 7, column Get: 'maybe' does not read" },
        { "DELETE FROM StageInfo WHERE Level = 12", "StageInfo 12 bonus_frequency", "25", "StageInfo lacked 1 built-in rows" },
    };

    [Theory]
    [MemberData(nameof(BadValues))]
    public void BadStoredValue_IsReplacedAtStart_WithALogLineNamingIt(string damage, string what, string expected, string logLine)
    {
        _ = Data;
        SaveFile.Query(_game.DatabasePath, damage);
        using var log = new LogCapture();

        _game.Restart();

        Assert.Equal(expected, Read(what));
        Assert.Contains(log.Lines, l => l.Text.Contains(logLine, StringComparison.Ordinal));
    }

    [Fact]
    public void NonFiniteFloat_IsSavedAsAValue_AndTheRowStaysSavable()
    {
        var trick = DataHelper.Instance.FindTrick(2)!;
        trick.TrickTimes = float.NaN;
        Assert.True(Data.SaveDB(trick));
        trick.TrickTimes = float.PositiveInfinity;
        Assert.True(Data.SaveDB(trick));
        Assert.Equal(double.PositiveInfinity, SaveFile.Query(_game.DatabasePath, "SELECT TrickTimes FROM TricksInfo WHERE Number = 2")[0][0]);
        trick.TrickTimes = 1.6f;
        Assert.True(Data.SaveDB(trick));
    }

    [Theory]
    [InlineData("5")]
    [InlineData("-1")]
    [InlineData("gold, energy")]
    [InlineData("Gold")]
    public void NameThatIsNoSettingName_StoresNothing(string name)
    {
        Assert.Equal(7, Data.getInt(name, 7));
        Assert.Equal(1, Data.getInt(DataManger.DataType.isShowLTO));
        Assert.Equal(37, SaveFile.Query(_game.DatabasePath, "SELECT id FROM HopvaleAttribute").Count);
    }

    [Fact]
    public void FailedWrite_KeepsTheOldValue_AndToastsOnce()
    {
        _ = Data;
        QzSqliteDatabase.BeforeStatement = (_, text) =>
        {
            if (text.StartsWith("REPLACE", StringComparison.Ordinal))
            {
                throw new QzSqliteException(13, "database or disk is full");
            }
        };
        try
        {
            Data.setInt(DataManger.DataType.gold, 900);
            Data.setInt(DataManger.DataType.gold, 901);
        }
        finally
        {
            QzSqliteDatabase.BeforeStatement = null;
        }

        Assert.Equal(1, Data.getInt(DataManger.DataType.gold));
        var toasts = _game.Host.Engine.Toasts.Visible(_game.Host.Engine.Time.RealtimeSinceStartup);
        Assert.Equal([DataManger.SaveFailedToast], toasts.Select(t => t.Text));
        Data.setInt(DataManger.DataType.gold, 902);
        Assert.Equal(902, Data.getInt(DataManger.DataType.gold));
        Assert.Equal("902", SaveFile.Setting(_game.DatabasePath, "gold"));
    }

    private static string Read(string what)
    {
        string[] parts = what.Split(' ');
        if (parts.Length == 1)
        {
            return Data.getInt(parts[0]).ToString(CultureInfo.InvariantCulture);
        }
        int key = int.Parse(parts[1], CultureInfo.InvariantCulture);
        object row = parts[0] switch
        {
            "StageInfo" => Data.getDBTable<StageInfo>()!.Single(r => r.Level == key),
            _ => Data.getDBTable<TricksInfo>()!.Single(r => r.Number == key),
        };
        object? value = row.GetType().GetField(parts[2])!.GetValue(row);
        return Convert.ToString(value, CultureInfo.InvariantCulture)!;
    }
}
