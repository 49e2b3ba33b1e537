using System.Globalization;
using Hopvale.Tests.Support;

namespace Hopvale.Bench;

/// <summary>
/// The long version of the tests' round soak: many thousands of rounds of seeded random holds, releases and
/// drags on the real game, headless, with every body's speed and place checked after every frame. Prints the
/// figures for each seed and exits 1 if any round broke the bounds.
/// </summary>
internal static class RoundSoakRun
{
    public const string Command = "soak";

    /// <param name="args">After the command: the rounds per seed (default 5,000) and the number of seeds (default 4).</param>
    public static int Run(string[] args)
    {
        int rounds = args.Length > 1 ? int.Parse(args[1], CultureInfo.InvariantCulture) : 5000;
        int seeds = args.Length > 2 ? int.Parse(args[2], CultureInfo.InvariantCulture) : 4;
        int faults = 0;
        for (int seed = 1; seed <= seeds; seed++)
        {
            using var game = new BenchGame();
            var soak = new RoundSoak(game.Host, seed);
            soak.Play(rounds);
            faults += soak.FaultCount;
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"seed {seed}: {soak.Rounds} rounds, {soak.Frames} frames ({soak.Frames / 60.0 / 3600.0:F2} h of play), fastest body {soak.MaxSpeed:F2} m/s (bound {RoundSoak.SpeedBound} m/s), {soak.FaultCount} faults, {soak.Unfinished} rounds unfinished"));
            foreach (string fault in soak.Faults)
            {
                Console.WriteLine("  " + fault);
            }
        }
        return faults == 0 ? 0 : 1;
    }
}
