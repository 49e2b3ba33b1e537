/*
 * Tests the desktop program from its command line to its exit code. Option parsing, the choice of
 * data folder and the screenshot check are called directly; the other tests start the whole
 * program through RunProgram and judge it by exit code, output and the files it leaves. The
 * expected codes are 0 for a finished run or --help, 1 for a start refused over a screenshot path
 * or a save that is no database, and 2 for a bad option or a missing display.
 */
using Hopvale.Desktop;
using Hopvale.Testing;
using Hopvale.Tests.Support;

namespace Hopvale.Tests.Desktop;

public sealed class DesktopProgramTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test case, so each gets a folder of its own and no save,
    /// log or preferences file carries over.
    /// </summary>
    private readonly string _dir = Directory.CreateTempSubdirectory("hopvale-desktop-").FullName;

    public void Dispose() => Directory.Delete(_dir, true);

    [Theory]
    [InlineData("--frames 0")]
    [InlineData("--frames x")]
    [InlineData("--frames -3")]
    [InlineData("--frames")]
    [InlineData("--data-dir")]
    [InlineData("--fullscreen")]
    [InlineData("--headless --screenshot a.png")]
    public void Parse_RejectsBadOptions(string commandLine)
    {
        // Splitting at spaces leaves "--frames" as a lone argument with its value missing. The
        // last case joins two options that are accepted apart but refused together.
        Assert.Null(DesktopOptions.Parse(commandLine.Split(' '), out string? error));
        Assert.False(string.IsNullOrEmpty(error));
    }

    [Theory]
    [InlineData("--frames 99999999999", "from 1 to 2147483647")]
    [InlineData("--frames 0", "from 1 to 2147483647")]
    [InlineData("--data-dir --foo", "not the option '--foo'")]
    [InlineData("--screenshot --headless", "not the option '--headless'")]
    [InlineData("--data-dir -x", "write ./-x")]
    public void Parse_SaysWhatAValueMustBe(string commandLine, string said)
    {
        // The message has to name the accepted range or the offending word. 99999999999 is beyond
        // the int maximum of 2147483647 and gets the same range message as 0; an argument that
        // starts with a dash is reported instead of being taken as the value.
        Assert.Null(DesktopOptions.Parse(commandLine.Split(' '), out string? error));
        Assert.Contains(said, error);
    }

    [Fact]
    public void Parse_TakesAFolderThatMerelyStartsWithADashWhenWrittenAsAPath()
    {
        Assert.Equal("./-x", DesktopOptions.Parse(["--data-dir", "./-x"], out _)!.DataDir);
    }

    [Fact]
    public void Program_Help_PrintsTheUsageAndExits0()
    {
        var (code, output, err) = RunProgram(["--help"], withDisplay: false);
        Assert.Equal(0, code);
        Assert.Contains("usage:", output);
        Assert.Contains("--help", output);
        Assert.DoesNotContain("unknown option", err);
    }

    [Fact]
    public void ScreenshotProblem_NamesWhyBeforeAnyFrame()
    {
        string missing = Path.Combine(_dir, "no-such-folder", "shot.png");
        Assert.Contains("does not exist", DesktopProgram.ScreenshotProblem(missing));
        Assert.Contains("is a folder", DesktopProgram.ScreenshotProblem(_dir));
        // Root writes anywhere; the check is then rightly silent.
        if (OperatingSystem.IsLinux() && Environment.UserName != "root")
        {
            string locked = Path.Combine(_dir, "locked");
            Directory.CreateDirectory(locked);
            // Read and execute without write lets the folder be entered but not added to, so the
            // check must answer "denied".
            File.SetUnixFileMode(locked, UnixFileMode.UserRead | UnixFileMode.UserExecute);
            Assert.Contains("denied", DesktopProgram.ScreenshotProblem(Path.Combine(locked, "shot.png")));
            File.SetUnixFileMode(locked, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        }
        string fine = Path.Combine(_dir, "shot.png");
        Assert.Null(DesktopProgram.ScreenshotProblem(fine));
        // The check must leave no file behind when it finds the path usable.
        Assert.False(File.Exists(fine));
    }

    [SkippableFact]
    public void Program_ScreenshotIntoAMissingFolder_IsRefusedBeforeTheFirstFrame_AndLogged()
    {
        WindowTestSupport.RequireDisplay();
        string shot = Path.Combine(_dir, "gone", "shot.png");
        // 100000 frames would take half an hour, far past the runner's two minutes: the refusal comes first.
        var (code, _, err) = RunProgram(["--frames", "100000", "--screenshot", shot, "--data-dir", _dir], withDisplay: true);
        Assert.Equal(1, code);
        Assert.Single(err.Split('\n'), line => line.Contains("does not exist", StringComparison.Ordinal));
        Assert.Single(File.ReadAllLines(Path.Combine(_dir, "hopvale.log")), line => line.Contains("does not exist", StringComparison.Ordinal));
    }

    [Fact]
    public void Parse_ReadsEveryOption()
    {
        var o = DesktopOptions.Parse(["--data-dir", "d", "--frames", "120", "--screenshot", "s.png"], out _);
        Assert.Equal(new DesktopOptions("d", 120, "s.png", false), o);
        Assert.True(DesktopOptions.Parse(["--headless"], out _)!.Headless);
    }

    [Theory]
    [InlineData("/opt/d", "/env", "/xdg", "/opt/d")]
    [InlineData(null, "/env", "/xdg", "/env")]
    [InlineData(null, null, "/xdg", "/xdg/hopvale")]
    [InlineData(null, null, null, "/home/p/.local/share/hopvale")]
    [InlineData(null, "", "relative", "/home/p/.local/share/hopvale")]
    public void ResolveDataDir_FollowsTheOrderOfSources(string? option, string? env, string? xdg, string expected)
    {
        var o = new DesktopOptions(option, null, null, true);
        var vars = new Dictionary<string, string?> { ["HOPVALE_DATA_DIR"] = env, ["XDG_DATA_HOME"] = xdg, ["HOME"] = "/home/p" };
        // The option wins over HOPVALE_DATA_DIR, and both are used as given; XDG_DATA_HOME comes
        // next with hopvale appended, and HOME last. In the final case the empty variable counts
        // as unset and the relative XDG path is passed over, so the answer falls through to the
        // folder under /home/p.
        Assert.Equal(expected, o.ResolveDataDir(k => vars.GetValueOrDefault(k), out _));
    }

    [Fact]
    public void Program_BadOption_PrintsUsageAndExits2()
    {
        var (code, _, err) = RunProgram(["--bogus"], withDisplay: false);
        Assert.Equal(2, code);
        Assert.Contains("usage:", err);
    }

    [Fact]
    public void Program_WithoutDisplay_SaysSoAndExits2()
    {
        var (code, _, err) = RunProgram(["--frames", "5", "--data-dir", _dir], withDisplay: false);
        Assert.Equal(2, code);
        Assert.Single(err.Trim().Split('\n'));
        Assert.Contains("display", err);
    }

    [Fact]
    public void Program_Headless_RunsFramesAndExits0_WithoutDisplay()
    {
        // Neither level exists yet, so the run has to create both before it can write its log.
        string data = Path.Combine(_dir, "nested", "data");
        var (code, _, err) = RunProgram(["--headless", "--frames", "120", "--data-dir", data], withDisplay: false);
        Assert.True(code == 0, err);
        Assert.True(File.Exists(Path.Combine(data, "hopvale.log")));
    }

    [Fact]
    public void Program_PreferencesWithOneBadEntry_KeepTheOthers_AndEachBadFileIsKeptApart()
    {
        string prefs = Path.Combine(_dir, "preferences.json");
        // The entry junk claims the kind int but holds the text x, so it alone must be dropped
        // while setting_notify survives.
        File.WriteAllText(prefs, "{\"setting_notify\":{\"kind\":\"int\",\"value\":0},\"junk\":{\"kind\":\"int\",\"value\":\"x\"}}");
        // Into the main scene, whose settings store writes the timer keys: the file is written again from what was kept.
        var (code, _, err) = RunProgram(["--headless", "--frames", "400", "--data-dir", _dir], withDisplay: false);
        Assert.True(code == 0, err);
        string written = File.ReadAllText(prefs);
        Assert.Contains("BG_TIMER_KEYS", written);
        Assert.Contains("\"setting_notify\"", written);
        Assert.DoesNotContain("junk", written);

        File.WriteAllText(prefs, "{broken");
        // Moves the write time a minute on, so the second bad file cannot share a timestamp with
        // the first, however quickly the runs follow each other.
        File.SetLastWriteTimeUtc(prefs, File.GetLastWriteTimeUtc(prefs).AddMinutes(1));
        (code, _, err) = RunProgram(["--headless", "--frames", "5", "--data-dir", _dir], withDisplay: false);
        Assert.True(code == 0, err);

        var kept = Directory.GetFiles(_dir, "preferences.json.*.bad").Select(File.ReadAllText).ToList();
        // One copy for each bad file: the first with its junk entry still in it, the second with
        // the text {broken unchanged.
        Assert.Equal(2, kept.Count);
        Assert.Contains("{broken", kept);
        Assert.Contains(kept, k => k.Contains("junk", StringComparison.Ordinal));
        Assert.Contains("entry 'junk'", File.ReadAllText(Path.Combine(_dir, "hopvale.log")));
    }

    [Fact]
    public void Program_SaveThatIsNotADatabase_StopsWithTheReason_AndLeavesTheFileAlone()
    {
        string save = Path.Combine(_dir, "hopvale.db");
        // A fixed pattern that is the same on every run: 0, 37, 74 and so on, wrapping at 251, so
        // the eighth byte is 259 - 251 = 8. It does not begin with SQLite's header text, so it
        // cannot pass for a database.
        byte[] garbage = [.. Enumerable.Range(0, 4096).Select(i => (byte)(i * 37 % 251))];
        File.WriteAllBytes(save, garbage);
        var (code, _, err) = RunProgram(["--headless", "--frames", "5", "--data-dir", _dir], withDisplay: false);
        Assert.Equal(1, code);
        Assert.Contains(save, err);
        Assert.Contains("not a database", err);
        Assert.Equal(garbage, File.ReadAllBytes(save));
    }

    [SkippableFact]
    public void Program_Window_SavesANonBlankScreenshot()
    {
        WindowTestSupport.RequireDisplay();
        string shot = WindowTestSupport.ScreenshotPath("desktop-main.png");
        // A picture left by an earlier run could otherwise pass the colour check; Delete does
        // nothing when the file is absent.
        File.Delete(shot);
        var (code, _, err) = RunProgram(["--frames", "120", "--screenshot", shot, "--data-dir", _dir], withDisplay: true);
        Assert.True(code == 0, err);
        Assert.True(ScreenshotCheck.DistinctColours(shot) > 20, "the screenshot looks blank");
    }

    private static (int Code, string Out, string Err) RunProgram(string[] args, bool withDisplay) =>
        ProgramRunner.Run(args, withDisplay);
}
