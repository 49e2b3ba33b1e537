using System.Globalization;
using Hopvale.Tests.Support;

namespace Hopvale.Tests.Desktop;

/// <summary>
/// The real program on a played save that a hand edit changed: a setting stored with another kind is read as its
/// own kind, and a write the save refuses is logged with its statement said once.
/// </summary>
public sealed class HandEditedSaveTests : IDisposable
{
    // Frames of a headless start until the main menu has shown, and with it the main tutorial's first step.
    private const int UntilMainMenu = 700;

    private const string TutorialProgress = "tutorial_progress";

    private readonly string _dir = Directory.CreateTempSubdirectory("hopvale-edited-").FullName;

    private string Save => Path.Combine(_dir, "hopvale.db");

    private string Log => Path.Combine(_dir, "hopvale.log");

    public void Dispose() => Directory.Delete(_dir, true);

    [Theory]
    [InlineData("long")]
    [InlineData("string")]
    [InlineData("")]
    [InlineData("float")]
    public void TutorialProgressStoredWithAnotherKind_IsReadAsItsNumber_AndNeverGoesBack(string kind)
    {
        MakeGoodSave();
        SaveFile.Query(Save, $"REPLACE INTO HopvaleAttribute (id, value, type) VALUES ('{TutorialProgress}', '3', '{kind}')");
        File.Delete(Path.Combine(_dir, "analytics.jsonl"));

        var (code, _, err) = Run(UntilMainMenu);

        Assert.True(code == 0, err);
        // The main tutorial's first step (0) is behind the stored progress: it neither lowers it nor is reported again.
        Assert.Equal("3", SaveFile.Setting(Save, TutorialProgress));
        string analytics = Path.Combine(_dir, "analytics.jsonl");
        Assert.DoesNotContain("Tutorial_Code", File.Exists(analytics) ? File.ReadAllText(analytics) : "");
        Assert.Contains(File.ReadAllLines(Log), l => l.Contains($"setting '{TutorialProgress}' is marked", StringComparison.Ordinal) && l.Contains("using '3' as int", StringComparison.Ordinal));
    }

    [Fact]
    public void WriteTheSaveRefuses_IsLoggedWithItsStatementOnce()
    {
        MakeGoodSave();
        // A trigger refuses the tutorial's progress row, which the main menu writes when it shows the first step.
        SaveFile.Query(Save, $"CREATE TRIGGER refuse BEFORE INSERT ON HopvaleAttribute WHEN NEW.id = '{TutorialProgress}' BEGIN SELECT RAISE(ABORT, 'refused by the test'); END");
        File.Delete(Log);

        var (code, _, err) = Run(UntilMainMenu);

        Assert.True(code == 0, err);
        var lines = File.ReadAllLines(Log);
        const string Statement = $"REPLACE INTO HopvaleAttribute(id, value, type) VALUES ('{TutorialProgress}', '0', 'int')";
        var told = lines.Where(l => l.Contains(Statement, StringComparison.Ordinal)).ToArray();
        int failed = lines.Count(l => l.Contains($"save: setting '{TutorialProgress}' could not be saved (refused by the test)", StringComparison.Ordinal));
        Assert.True(failed > 0, "no write was refused");
        Assert.Equal(failed, told.Length);
        Assert.All(told, l => Assert.Equal(1, l.Split(Statement).Length - 1));
        Assert.All(told, l => Assert.Contains("refused by the test", l));
    }

    private void MakeGoodSave()
    {
        var (code, _, err) = Run(400);
        Assert.True(code == 0, err);
    }

    private (int Code, string Out, string Err) Run(int frames) =>
        ProgramRunner.Run(["--headless", "--frames", frames.ToString(CultureInfo.InvariantCulture), "--data-dir", _dir], withDisplay: false);
}
