using System.Runtime.InteropServices;
using Hopvale.Engine;
using Hopvale.Engine.Hosting;
using Hopvale.Engine.Hosting.Native;
using Hopvale.Engine.Logging;
using Hopvale.Engine.Physics;
using Hopvale.Engine.Prefs;
using Hopvale.Engine.Raylib;
using Hopvale.Engine.Timing;
using Hopvale.Content;
using Hopvale.Persistence;
using Hopvale.Platform;

namespace Hopvale.Desktop;

/// <summary>Parses the options, prepares the data folder and runs the game loop in a window or headless.</summary>
public static class DesktopProgram
{
    private const int GroupAndOthersWrite = 0x12; // 022

    private static volatile bool _stopRequested;
    private static Task? _sounds;

    public static int Run(string[] args)
    {
        KeepStandardStreamsOpen();
        // Whatever the umask, nothing the game makes (its folder, settings, log, sounds) may be written by others.
        if (OperatingSystem.IsLinux())
        {
            _ = Libc.umask(Libc.umask(GroupAndOthersWrite) | GroupAndOthersWrite);
        }
        var options = DesktopOptions.Parse(args, out string? error);
        if (options is null)
        {
            Tell(error!);
            Console.Error.WriteLine(DesktopOptions.Usage);
            return 2;
        }
        if (options.Help)
        {
            Console.WriteLine(DesktopOptions.Usage);
            return 0;
        }
        if (!options.Headless && !RaylibWindow.DisplayNamed)
        {
            Tell("no display found (DISPLAY is not set); run it on a desktop, under xvfb-run, or with --headless");
            return 2;
        }
        // Asked of the display itself before the window library, which takes the process down on a display it cannot open.
        if (!options.Headless && !RaylibWindow.DisplayAvailable)
        {
            Tell($"cannot open the display {Environment.GetEnvironmentVariable("DISPLAY")}; it is not running or not this user's (a DISPLAY left from another session?); run it on a desktop, under xvfb-run, or with --headless");
            return 2;
        }
        string? dataDir = options.ResolveDataDir(Environment.GetEnvironmentVariable, out string? unresolved);
        if (dataDir is null)
        {
            Tell(unresolved!);
            return 1;
        }
        if (NotUtf8(dataDir, options.DataDir is not null))
        {
            Tell($"the data folder's name is not UTF-8 text (read as {dataDir}); the save would go to a folder of another name; name it in UTF-8 or choose another with --data-dir");
            return 1;
        }
        // One game per data folder, claimed before anything is written: a second copy would overwrite the first's save.
        using var folder = DataFolder.Claim(dataDir, out string? refusal);
        if (folder is null)
        {
            Tell(refusal!);
            return 1;
        }
        // The log's lines wait until the start is past its checks: a refused start writes its refusal alone.
        GameLog.HoldFile(Path.Combine(dataDir, "hopvale.log"), folder);
        AppDomain.CurrentDomain.UnhandledException += (_, _) => GameLog.ReleaseFile();
        GameLog.Info($"starting; data folder {dataDir}");
        if (options.Screenshot is { } shot && ScreenshotProblem(shot) is { } problem)
        {
            // Said before the first frame: a run of many frames would otherwise end with nothing to show.
            return Refuse(folder, problem);
        }
        // A terminal's Ctrl-C and the system's SIGTERM end the loop like a window close, so the save is closed.
        using var interrupt = PosixSignalRegistration.Create(PosixSignal.SIGINT, RequestStop);
        using var terminate = PosixSignalRegistration.Create(PosixSignal.SIGTERM, RequestStop);
        using var hangUp = PosixSignalRegistration.Create(PosixSignal.SIGHUP, RequestStop);
        string? refused = null;
        try
        {
            return options.Headless ? RunHeadless(options, folder) : RunWindow(options, folder);
        }
        catch (GameStartException e)
        {
            refused = e.Message;
            return 1;
        }
        finally
        {
            if (refused is not null)
            {
                _ = Refuse(folder, refused);
            }
            else
            {
                Model.CloseAtExit();
                GameLog.ReleaseFile();
                GameLog.Info("stopped");
                GameLog.CloseFile();
            }
        }
    }

    /// <summary>
    /// Ends a start that cannot go on: the save closed, the folder put back as it was found, the one line on the
    /// terminal and once in the log file (in a folder of the player's own that was there before).
    /// </summary>
    private static int Refuse(DataFolder folder, string line)
    {
        Model.CloseAtExit();
        // The sounds are written on a worker; the folder is put back only once it is done with it.
        try
        {
            _ = _sounds?.Wait(TimeSpan.FromSeconds(60));
        }
        catch (AggregateException)
        {
            // A sound that could not be made is no part of the refusal.
        }
        GameLog.DropHeldLines();
        // A folder whose name leads elsewhere now may have failed the start by that alone: the line says so, and no
        // log is written in whatever folder stands there.
        bool stillThere = folder.StillThere();
        if (!stillThere)
        {
            line = DataFolder.Changed(folder.Path);
        }
        string log = Path.Combine(folder.Path, "hopvale.log");
        bool logThere = FileKinds.Of(log, followLinks: false) is not null;
        if (stillThere && !folder.MadeHere)
        {
            // The refusal is the start's one line: a log file that cannot be opened costs its copy there, unsaid.
            GameLog.OpenFile(log, warn: false);
            GameLog.ErrorToFile(line);
        }
        GameLog.CloseFile();
        if (!logThere && IsEmptyFile(log))
        {
            // A full disk took not even the one line: the empty log made for it goes again.
            try
            {
                File.Delete(log);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // An empty file is all that stays.
            }
        }
        // Last, so the folder stays locked while its log is written.
        folder.LeaveAsFound();
        Tell(line);
        return 1;
    }

    // Whether the name is a regular file that holds nothing; a file taken away meanwhile is none.
    private static bool IsEmptyFile(string path)
    {
        try
        {
            return FileKinds.Of(path, followLinks: false) == FileKind.Regular && new FileInfo(path).Length == 0;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    // The one line of ours on the terminal; what it quotes of stored text or names cannot drive the terminal.
    private static void Tell(string line) => Console.Error.WriteLine($"hopvale: {LogText.Printable(line)}");

    /// <summary>
    /// Whether the data folder's name came from bytes that are not UTF-8: the runtime reads those as U+FFFD, which
    /// names another folder than the one meant. The command line's (or the environment's) own bytes tell.
    /// </summary>
    private static bool NotUtf8(string dataDir, bool fromOption)
    {
        if (!dataDir.Contains('\uFFFD', StringComparison.Ordinal) || !OperatingSystem.IsLinux())
        {
            return false;
        }
        try
        {
            byte[] raw = File.ReadAllBytes(fromOption ? "/proc/self/cmdline" : "/proc/self/environ");
            var strict = new System.Text.UTF8Encoding(false, true);
            bool next = false;
            foreach (var range in raw.AsSpan().Split((byte)0))
            {
                var piece = raw.AsSpan(range);
                // The option's value follows it; of the environment only the variables the folder is made from count.
                if (fromOption ? next : piece.StartsWith("HOPVALE_DATA_DIR="u8) || piece.StartsWith("XDG_DATA_HOME="u8) || piece.StartsWith("HOME="u8))
                {
                    _ = strict.GetCharCount(piece);
                }
                next = piece.SequenceEqual("--data-dir"u8);
            }
            return false;
        }
        catch (System.Text.DecoderFallbackException)
        {
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    private static void RequestStop(PosixSignalContext context)
    {
        context.Cancel = true;
        GameLog.Info($"{context.Signal} received; closing");
        _stopRequested = true;
    }

    private static int RunHeadless(DesktopOptions options, DataFolder folder)
    {
        KeptAll(folder);
        _ = PrepareAhead(folder.Path, folder);
        // Headless runs are for checks and measurements: a manual clock keeps them as fast as the CPU allows.
        var clock = new ManualClock(DateTime.UtcNow, DateTimeOffset.Now.Offset);
        using var headless = new HeadlessHost(1f / 60f, OpenPreferences(folder.Path, folder), clock);
        Model.OpenAtStartup(folder.Path, clock.UtcNow.Ticks, folder);
        var host = SetUp(headless.Engine, folder.Path, clock, folder);
        KeptAll(folder);
        GameLog.ReleaseFile();
        folder.PastChecks();
        SoundSynthesizer.StartGoesOn();
        int frames = options.Frames ?? int.MaxValue;
        for (int i = 0; i < frames && !_stopRequested && !headless.Engine.QuitRequested; i++)
        {
            headless.Step();
        }
        // One more frame delivers the closing messages to the game.
        host.Closing();
        headless.Step();
        return 0;
    }

    // The start works in its folder by name: where the name led elsewhere meanwhile, it would play (or make its
    // save) in a folder it never checked nor locked, beside another copy there. It stops before it begins, and
    // before it is past its checks.
    private static void KeptAll(DataFolder folder)
    {
        if (!folder.StillThere())
        {
            throw new GameStartException(DataFolder.Changed(folder.Path));
        }
    }

    private static int RunWindow(DesktopOptions options, DataFolder folder)
    {
        DesktopHost? desktopHost = null;
        KeptAll(folder);
        using var start = WindowedStart.Start(folder.Path, openAudio: true, windowOpened: null, engine => desktopHost = SetUp(engine, folder.Path, engine.Clock, folder), made: folder);
        KeptAll(folder);
        GameLog.ReleaseFile();
        folder.PastChecks();
        SoundSynthesizer.StartGoesOn();
        var host = desktopHost!;
        var window = start.Window;
        var engine = start.Engine;
        var audio = start.Audio!;
        int frame = 0;
        int result = 0;
        // Escape is the game's back key, never a close: only the window's close button, a stop signal or the game's own quit ends the loop.
        while (!window.CloseRequested && !_stopRequested && !engine.QuitRequested)
        {
            bool last = options.Frames is int n && frame == n - 1;
            if (last && options.Screenshot is { } shot)
            {
                window.ScreenshotPath = Path.GetFullPath(shot);
            }
            engine.Input.Feed(window.ReadInput());
            host.Focus(window.Focused);
            engine.Frame();
            audio.Update(engine);
            frame++;
            if (last)
            {
                if (options.Screenshot is { } saved && ScreenshotFailure(Path.GetFullPath(saved), window.ScreenshotSaved) is { } failed)
                {
                    GameLog.ErrorToFile(failed);
                    Tell(failed);
                    result = 1;
                }
                break;
            }
        }
        // One more frame, not drawn, delivers the closing messages to the game.
        host.Closing();
        engine.Renderer = null;
        engine.Frame();
        return result;
    }

    /// <summary>
    /// Why a screenshot could not be written to <paramref name="path"/>, or none when it can: a name in a folder that
    /// exists and takes a new file. The check leaves nothing behind.
    /// </summary>
    public static string? ScreenshotProblem(string path)
    {
        string full;
        try
        {
            full = Path.GetFullPath(path);
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            return $"cannot save the screenshot to {path}: {e.Message}";
        }
        string? folder = Path.GetDirectoryName(full);
        if (folder is null || !Directory.Exists(folder))
        {
            return $"cannot save the screenshot to {full}: the folder {folder} does not exist";
        }
        if (Directory.Exists(full))
        {
            return $"cannot save the screenshot to {full}: it is a folder";
        }
        if (!full.EndsWith(".png", StringComparison.OrdinalIgnoreCase))
        {
            // The picture's format is told by its name; the screenshot is a PNG.
            return $"cannot save the screenshot to {full}: the name must end in .png";
        }
        if (FileKinds.Of(full) is { } kind and not FileKind.Regular)
        {
            return $"cannot save the screenshot to {full}: it is {FileKinds.Describe(kind)}, not a file";
        }
        bool existed = File.Exists(full);
        try
        {
            using (new FileStream(full, FileMode.OpenOrCreate, FileAccess.Write))
            {
            }
            if (!existed)
            {
                File.Delete(full);
            }
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return $"cannot save the screenshot to {full}: {e.Message}";
        }
    }

    /// <summary>
    /// Why the screenshot written at the last frame is not there whole, or none when it is: the window may report a
    /// picture written that a full disk cut short. A cut picture is taken away.
    /// </summary>
    private static string? ScreenshotFailure(string path, bool written)
    {
        if (written && IsWholePicture(path))
        {
            return null;
        }
        string folder = Path.GetDirectoryName(path) ?? path;
        if (File.Exists(path))
        {
            try
            {
                File.Delete(path);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // The line below says it was not saved either way.
            }
        }
        return WriteFailure.HasRoom(folder, 4 * 1024 * 1024)
            ? $"could not save the screenshot to {path}: the picture could not be written"
            : $"could not save the screenshot to {path}: {WriteFailure.FullDisk(folder)}";
    }

    // A PNG ends with its IEND chunk: a picture that a full disk cut short lacks it.
    private static bool IsWholePicture(string path)
    {
        ReadOnlySpan<byte> end = [0, 0, 0, 0, (byte)'I', (byte)'E', (byte)'N', (byte)'D', 0xAE, 0x42, 0x60, 0x82];
        try
        {
            using var file = new FileStream(path, FileMode.Open, FileAccess.Read);
            if (file.Length < end.Length)
            {
                return false;
            }
            var last = new byte[end.Length];
            file.Seek(-end.Length, SeekOrigin.End);
            file.ReadExactly(last);
            return end.SequenceEqual(last);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    /// <summary>
    /// Opens the save on a worker (see <see cref="Model.OpenAtStartup"/>) and, on the same worker, warms the settings'
    /// first write to the preferences file, which a first start makes in the splash: that frame then writes without
    /// loading the JSON writer.
    /// </summary>
    public static Task OpenSave(string dataDir, long firstRunTicks, IMadeFiles? made) => Task.Run(() =>
    {
        Model.OpenAtStartup(dataDir, firstRunTicks, made);
        PreferenceStore.WarmUp();
    });

    /// <summary>
    /// Made on workers while the window opens and the splash shows, so building the main scene does not wait for them:
    /// the sounds, the bed patterns, the scene pictures, and the JSON readers compiled. The task is the sounds'.
    /// </summary>
    public static Task PrepareAhead(string dataDir, IMadeFiles? made)
    {
        var sounds = _sounds = SoundSynthesizer.Prepare(Path.Combine(dataDir, "sounds"), made);
        _ = TrampolinePatterns.Prepare();
        _ = ScenePictures.Prepare();
        _ = Task.Run(HopvaleGame.WarmUpReaders);
        return sounds;
    }

    /// <summary>
    /// The splash's title font is rasterised and the sprite atlas built while the window opens, so the first frame
    /// only uploads the font and finds the atlas made.
    /// </summary>
    public static void PrepareSplash()
    {
        RaylibWindow.PrepareFont(SplashScene.TitleSize, outline: true);
        _ = GameAtlas.Prepare();
    }

    /// <summary>
    /// Compiles the game's, the engine's, the window's and the physics' code on a background thread while the window
    /// opens and the splash and loading screens show: the main scene's first frames then run compiled code.
    /// </summary>
    public static Task WarmUpCode() => CodeWarmup.Start(
        typeof(GameEngine).Assembly, typeof(RaylibWindow).Assembly, typeof(HopvaleGame).Assembly, PhysicsWorld.LibraryAssembly);

    /// <summary>
    /// The one set-up of both modes, with the save open: the analytics file, the desktop host, the game, the host's
    /// start messages.
    /// </summary>
    private static DesktopHost SetUp(GameEngine engine, string dataDir, IClock clock, IMadeFiles made)
    {
        var services = PlatformServices.Of(engine);
        services.Analytics = new JsonLinesAnalyticsSink(Path.Combine(dataDir, "analytics.jsonl"), clock, made);
        var host = new DesktopHost(engine, dataDir);
        services.Host = host;
        HopvaleGame.Install(engine);
        host.Started();
        return host;
    }

    internal static PreferenceStore OpenPreferences(string dataDir, IMadeFiles? made) => new(Path.Combine(dataDir, "preferences.json"), made);

    /// <summary>
    /// Looks after a standard stream the program was started without (as by "2&gt;&amp;-"). While its number is free,
    /// the null device takes it, so that no file opened later gets that number and the terminal's lines with it. When
    /// the runtime has already given the number to a file of its own (one closed on exec, so never inherited), the
    /// game's lines for that stream go nowhere instead of failing.
    /// </summary>
    private static void KeepStandardStreamsOpen()
    {
        for (int fd = 0; fd <= 2; fd++)
        {
            int flags = Libc.fcntl(fd, Libc.GetDescriptorFlags, 0);
            if (flags < 0 && Marshal.GetLastPInvokeError() == Libc.BadDescriptor)
            {
                int opened = Libc.open("/dev/null", Libc.OpenReadWrite, 0);
                if (opened >= 0 && opened != fd)
                {
                    _ = Libc.dup2(opened, fd);
                    _ = Libc.close(opened);
                }
            }
            else if (flags >= 0 && (flags & Libc.DescriptorCloseOnExec) != 0 && fd > 0)
            {
                if (fd == 1)
                {
                    Console.SetOut(TextWriter.Null);
                }
                else
                {
                    Console.SetError(TextWriter.Null);
                }
            }
        }
    }
}
