using BenchmarkDotNet.Configs;
using BenchmarkDotNet.Jobs;
using BenchmarkDotNet.Running;

namespace Hopvale.Bench;

public static class Program
{
    /// <summary>
    /// BenchmarkDotNet's switcher; with "peak-memory" the program's peak memory over a 60 s headless run; with
    /// "window-compare [runs] [WIDTHxHEIGHT]" (under a display) the game's window against a Raylib-only program in the same window;
    /// with "physics-compare [pairs]" the engine's physics step against Jitter2 alone in interleaved pairs; with
    /// "soak [rounds] [seeds]" the long round soak.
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
        if (args.Length >= 1 && args[0] == PhysicsComparison.Command)
        {
            return PhysicsComparison.Run(args);
        }
        if (args.Length >= 1 && args[0] == RoundSoakRun.Command)
        {
            return RoundSoakRun.Run(args);
        }
        // Short runs unless a job is asked for, so that every benchmark together finishes in minutes.
        var summaries = BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args, DefaultConfig.Instance.AddJob(Job.ShortRun.AsDefault())).ToArray();
        // A filter that matched nothing, a failed validation or a benchmark that threw is not a pass.
        bool ran = summaries.Length > 0 && summaries.All(s => !s.HasCriticalValidationErrors && s.Reports.Length > 0 && s.Reports.All(r => r.Success));
        if (!ran)
        {
            Console.Error.WriteLine("no benchmark ran to the end");
        }
        return ran ? 0 : 1;
    }
}
