using BenchmarkDotNet.Configs;
using BenchmarkDotNet.Jobs;
using BenchmarkDotNet.Running;

namespace Hopvale.Bench;

public static class Program
{
    /// <summary>
    /// BenchmarkDotNet's switcher; with "peak-memory" the program's peak memory over a 60 s headless run; with
    /// "window-compare" (under a display) the game's window against a Raylib-only program in the same window;
    /// with "soak [rounds] [seeds]" the long round soak.
    /// </summary>
    public static int Main(string[] args)
    {
        if (args.Length == 1 && args[0] == PeakMemory.Command)
        {
            return PeakMemory.Run();
        }
        if (args.Length >= 1 && args[0] == WindowComparison.Command)
        {
            return WindowComparison.Run(args);
        }
        if (args.Length >= 1 && args[0] == RoundSoakRun.Command)
        {
            return RoundSoakRun.Run(args);
        }
        // Short runs unless a job is asked for, so that every benchmark together finishes in minutes.
        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args, DefaultConfig.Instance.AddJob(Job.ShortRun.AsDefault()));
        return 0;
    }
}
