using System.Diagnostics;
using System.Globalization;

namespace Hopvale.Bench;

/// <summary>
/// The engine layer's physics step against Jitter2 alone on the game's character (<see cref="CharacterBounce"/>),
/// as interleaved pairs: each pair times a stretch of whole cycles on one side and then on the other (the order
/// alternating), so that a slow spell of the shared machine falls on both halves of a pair. Prints each pair's
/// ratio, their median with min and max, the time per step of each side and the bytes the engine allocates per step.
/// </summary>
internal static class PhysicsComparison
{
    public const string Command = "physics-compare";

    private const int DefaultPairs = 31;
    private const int CyclesPerHalf = 20;
    /// <summary>Long enough on a busy machine for the code to reach its final tier before anything is timed.</summary>
    private const int WarmCycles = 200;

    public static int Run(string[] args)
    {
        int pairs = args.Length > 1 && int.TryParse(args[1], CultureInfo.InvariantCulture, out int n) && n > 0 ? n : DefaultPairs;
        using var scene = new CharacterBounce();
        int steps = CyclesPerHalf * CharacterBounce.CycleSteps;
        for (int i = 0; i < WarmCycles * CharacterBounce.CycleSteps; i++)
        {
            scene.EngineStep();
            scene.JitterStep();
        }
        long allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < steps; i++)
        {
            scene.EngineStep();
        }
        double bytesPerStep = (GC.GetAllocatedBytesForCurrentThread() - allocatedBefore) / (double)steps;
        var ratios = new double[pairs];
        var engine = new double[pairs];
        var jitter = new double[pairs];
        for (int p = 0; p < pairs; p++)
        {
            if (p % 2 == 0)
            {
                engine[p] = Time(scene.EngineStep, steps);
                jitter[p] = Time(scene.JitterStep, steps);
            }
            else
            {
                jitter[p] = Time(scene.JitterStep, steps);
                engine[p] = Time(scene.EngineStep, steps);
            }
            ratios[p] = engine[p] / jitter[p];
        }
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"physics step of the game's character, {pairs} interleaved pairs of {steps} steps each: engine ÷ Jitter2 alone median {WindowComparison.Median(ratios):F3} [{ratios.Min():F3}–{ratios.Max():F3}]"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"  per step: engine {WindowComparison.Median(engine):F2} µs [{engine.Min():F2}–{engine.Max():F2}], Jitter2 alone {WindowComparison.Median(jitter):F2} µs [{jitter.Min():F2}–{jitter.Max():F2}]; engine allocates {bytesPerStep:F1} B per step"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"  a cycle of {CharacterBounce.CycleSteps} steps: the hips rise {scene.LastCycle.Rise:F2} m and turn {scene.LastCycle.Turn:F0}° (Jitter2 alone {scene.LastCycle.JitterRise:F2} m, {scene.LastCycle.JitterTurn:F0}°), {scene.LastCycle.StepsOnBed} steps touch the bed"));
        Console.WriteLine("  ratios: " + string.Join(" ", ratios.Select(r => r.ToString("F3", CultureInfo.InvariantCulture))));
        return 0;
    }

    /// <returns>Microseconds per step.</returns>
    private static double Time(Action step, int steps)
    {
        long t = Stopwatch.GetTimestamp();
        for (int i = 0; i < steps; i++)
        {
            step();
        }
        return Stopwatch.GetElapsedTime(t).TotalMicroseconds / steps;
    }
}
