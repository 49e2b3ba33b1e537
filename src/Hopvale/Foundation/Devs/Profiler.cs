/*
 * Measures elapsed time with one untagged watch and a table of watches by tag, all static and
 * shared by every caller. A start call resets its watch, and the matching stop call freezes it and
 * puts the total in the returned text. Nothing is logged here, so the caller must use that text.
 */
using System.Globalization;
using Hopvale.Engine.Timing;

namespace qZ.Devs;

/// <summary>
/// Stopwatch helpers that return timing texts, untagged or by tag. Time comes from <see cref="clock"/>,
/// the machine's clock unless a test sets another.
/// </summary>
public static class Profiler
{
    private const string Dots = "....................................";

    /// <summary>
    /// Set this before starting a trace: a running watch would otherwise subtract readings of two
    /// different clocks.
    /// </summary>
    public static IClock clock = new SystemClock();

    private static Watch? stopWatch;
    private static readonly Dictionary<string, Watch> stopWatchs = [];

    public static string StartTrace()
    {
        stopWatch = new Watch();
        stopWatch.Restart();
        return "StartTrace" + Dots;
    }

    public static string StopTrace() => stopWatch is null ? "StopTrace" + Dots : "StopTrace" + Dots + Total(stopWatch);

    public static string StartTrace(string tag)
    {
        if (!stopWatchs.TryGetValue(tag, out var watch))
        {
            watch = new Watch();
            stopWatchs[tag] = watch;
        }
        watch.Restart();
        return tag + " StartTrace" + Dots;
    }

    /// <summary>
    /// Stopping again repeats the same total, because the watch stays in the table; an unknown tag
    /// gives the text without a total.
    /// </summary>
    public static string StopTrace(string tag) =>
        stopWatchs.TryGetValue(tag, out var watch) ? tag + " StopTrace" + Dots + Total(watch) : tag + " StopTrace" + Dots;

    public static void StartTrace(string tag, Action action, int loopCount)
    {
        StartTrace(tag);
        for (int i = 0; i < loopCount; i++)
        {
            action();
        }
        // The text is dropped here; a later StopTrace(tag) still returns the total of the whole
        // loop, not of one pass.
        StopTrace(tag);
    }

    private static string Total(Watch watch)
    {
        watch.Stop();
        return "Total Use:" + watch.ElapsedMilliseconds.ToString(CultureInfo.InvariantCulture) + "ms";
    }

    /// <summary>A stopwatch on <see cref="clock"/>.</summary>
    private sealed class Watch
    {
        private double started;
        private double elapsed;
        private bool running;

        /// <summary>
        /// The cast cuts off fractions, so 15.7 ms reads as 15.
        /// </summary>
        public long ElapsedMilliseconds => (long)((running ? elapsed + clock.Seconds - started : elapsed) * 1000.0);

        public void Restart()
        {
            elapsed = 0;
            started = clock.Seconds;
            running = true;
        }

        public void Stop()
        {
            if (running)
            {
                elapsed += clock.Seconds - started;
                running = false;
            }
        }
    }
}
