/*
 * Exercises writes of settings through the DataManger singleton and checks them against the
 * database file. xUnit builds a new instance per test, so each case has its own TestGame. One test
 * writes, inspects the raw row, restarts the game and reads again; the other removes the table so
 * that the write must fail.
 */
using Hopvale.Persistence;
using Hopvale.Tests.Support;

namespace Hopvale.Tests.Persistence;

/// <summary>A setting written is stored with its kind, so the next run reads it back; one that cannot be written says so.</summary>
public sealed class SettingWriteTests : IDisposable
{
    private readonly TestGame _game = new();

    public void Dispose() => _game.Dispose();

    private static DataManger Data => DataManger.Instance;

    [Fact]
    public void AStringSetting_IsStoredAsAString_AndSurvivesARestart()
    {
        Assert.True(Data.setString(DataManger.DataType.activeTricks, "2#5#9#12"));
        Assert.Equal(("2#5#9#12", "string"), Row("activeTricks"));

        _game.Restart();

        Assert.Equal("2#5#9#12", Data.getString(DataManger.DataType.activeTricks));
    }

    [Theory]
    [InlineData("int")]
    [InlineData("long")]
    [InlineData("string")]
    public void ASettingThatCannotBeWritten_AnswersFalse_AndKeepsItsValue(string kind)
    {
        // Read before the table goes, as the values that the refused write must leave in force.
        int gold = Data.getInt(DataManger.DataType.gold);
        long spin = Data.getLong(DataManger.DataType.spinTime);
        string? tricks = Data.getString(DataManger.DataType.activeTricks);
        using var log = new LogCapture();
        SaveFile.Query(_game.DatabasePath, "DROP TABLE HopvaleAttribute");

        // The numeric writes differ by 100 from what was read, so a value changed in memory
        // despite the failure would show in the comparison below.
        bool written = kind switch
        {
            "int" => Data.setInt(DataManger.DataType.gold, gold + 100),
            "long" => Data.setLong(DataManger.DataType.spinTime, spin + 100),
            _ => Data.setString(DataManger.DataType.activeTricks, "2#5"),
        };

        Assert.False(written);
        Assert.Equal((gold, spin, tricks), (Data.getInt(DataManger.DataType.gold), Data.getLong(DataManger.DataType.spinTime), Data.getString(DataManger.DataType.activeTricks)));
        log.AssertHas(Hopvale.Engine.Logging.LogLevel.Error, "could not be saved");
    }

    private (string?, string?) Row(string id)
    {
        // Single fails the test when the id has no row or more than one.
        var row = SaveFile.Query(_game.DatabasePath, $"SELECT value, type FROM HopvaleAttribute WHERE id = '{id}'").Single();
        return (row[0]?.ToString(), row[1]?.ToString());
    }
}
