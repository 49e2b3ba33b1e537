using System.Diagnostics;
using System.Globalization;

namespace Hopvale.Bench;

/// <summary>
/// The program's peak memory over a headless run of 3,600 frames (60 s of game time): the desktop program runs as
/// a child process with <c>--headless --frames</c>, and its peak resident set (VmHWM in /proc/PID/status, a
/// high-water mark) is read until it exits. Then the same figure for this process after a played round of the
/// same length (the start-up, then a flip-mode stage played as <see cref="PlayedFrameBench"/> plays it).
/// </summary>
internal static class PeakMemory
{
    public const string Command = "peak-memory";

    private const int Frames = 3600;

    public static int Run()
    {
        long program = ProgramPeak(out int exitCode);
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"desktop program, --headless --frames {Frames}: peak resident set (VmHWM) {program / 1024.0:F1} MB, exit code {exitCode}"));
        long round = PlayedRoundPeak();
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"in process, start-up and {Frames} played frames: peak resident set (VmHWM) {round / 1024.0:F1} MB"));
        return exitCode;
    }

    private static long ProgramPeak(out int exitCode)
    {
        string dataDir = Path.Combine(Path.GetTempPath(), "hopvale-peak-" + Guid.NewGuid().ToString("N"));
        var psi = new ProcessStartInfo("dotnet")
        {
            UseShellExecute = false,
            RedirectStandardError = true,
            RedirectStandardOutput = true,
        };
        psi.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Hopvale.Desktop.dll"));
        foreach (string a in new[] { "--headless", "--frames", Frames.ToString(CultureInfo.InvariantCulture), "--data-dir", dataDir })
        {
            psi.ArgumentList.Add(a);
        }
        long peak = 0;
        try
        {
            using var child = Process.Start(psi) ?? throw new InvalidOperationException("the program did not start");
            var output = child.StandardOutput.ReadToEndAsync();
            var errors = child.StandardError.ReadToEndAsync();
            // The mark only grows, so the last value read before the process ends is its peak.
            do
            {
                peak = Math.Max(peak, HighWaterMarkKb(child.Id));
            }
            while (!child.WaitForExit(2));
            child.WaitForExit();
            exitCode = child.ExitCode;
            if (exitCode != 0)
            {
                Console.Error.WriteLine(errors.Result);
            }
            _ = output.Result;
        }
        finally
        {
            if (Directory.Exists(dataDir))
            {
                Directory.Delete(dataDir, recursive: true);
            }
        }
        return peak;
    }

    private static long PlayedRoundPeak()
    {
        var bench = new PlayedFrameBench();
        bench.Setup();
        for (int i = 0; i < Frames; i++)
        {
            bench.PlayedFrame();
        }
        long peak = HighWaterMarkKb(Environment.ProcessId);
        bench.Cleanup();
        return peak;
    }

    /// <summary>VmHWM in kB; 0 once the process is gone.</summary>
    internal static long HighWaterMarkKb(int pid)
    {
        try
        {
            foreach (string line in File.ReadLines($"/proc/{pid}/status"))
            {
                if (line.StartsWith("VmHWM:", StringComparison.Ordinal))
                {
                    return long.Parse(line["VmHWM:".Length..].Trim().Split(' ')[0], CultureInfo.InvariantCulture);
                }
            }
        }
        catch (IOException)
        {
        }
        return 0;
    }
}
