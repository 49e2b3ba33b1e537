using BenchmarkDotNet.Running;

namespace Hopvale.Bench;

public static class Program
{
    /// <summary>
    /// BenchmarkDotNet's switcher; with "peak-memory" the program's peak memory over a 60 s headless run; with
    /// "soak [rounds] [seeds]" the long round soak.
    /// </summary>
    public static int Main(string[] args)
    {
        if (args.Length == 1 && args[0] == PeakMemory.Command)
        {
            return PeakMemory.Run();
        }
        if (args.Length >= 1 && args[0] == RoundSoakRun.Command)
        {
            return RoundSoakRun.Run(args);
        }
        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
        return 0;
    }
}
