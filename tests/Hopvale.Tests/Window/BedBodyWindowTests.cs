using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using System.Runtime.InteropServices;
using Hopvale.Engine.Input;
using Hopvale.Engine.Raylib;
using Hopvale.Engine.Timing;
using Hopvale.Testing;
using Hopvale.Tests.Gameplay;
using Hopvale.Tests.Support;
using Xunit.Abstractions;

namespace Hopvale.Tests.Window;

/// <summary>
/// A new player's first round in the real window on the real clock, held and steered through the X server's mouse:
/// four holds pressing the jumper into the left frame, four into the right, then violent sweeps, at a desktop's rate
/// and at a loaded one's, where a busy program shares the game's core and the frames come unevenly. Nothing but the
/// physics moves the jumper between its steps, nothing drawn of it shows below the ring or outside the bed's side, it
/// is never long out of sight, and the game never puts it back at the start.
/// </summary>
public sealed class BedBodyWindowTests(ITestOutputHelper output)
{
    [SkippableTheory]
    [InlineData(540, 960, 50, false, 6)]
    [InlineData(540, 960, 20, true, 6)]
    [InlineData(1280, 720, 50, false, 6)]
    [InlineData(1280, 720, 20, true, 6)]
    [InlineData(720, 1280, 50, false, 6)]
    [InlineData(720, 1280, 20, true, 6)]
    public void FirstRound_PressedIntoEitherFrameThroughTheMouse_TheBedMeetsTheJumperAsABody(int width, int height, int framesPerSecond, bool busy, int shootEvery)
    {
        WindowTestSupport.RequireDisplay();
        XEvents.Require();
        using var window = new RaylibWindow(width, height);
        using var screens = ScreenDriver.FirstStart(new XPointerFeed(window));
        var bounce = FirstRoundBounceTests.IntoTheFirstRound(screens, framesPerSecond);
        using var loaded = busy ? SharedCore.Start() : null;
        using var steps = new StepWatch(screens.Engine);
        var sheet = new SheetWatch();
        var clock = new SystemClock();
        double last = clock.Seconds;
        var frameLengths = new List<float>();
        string name = string.Create(CultureInfo.InvariantCulture, $"first-round-body-{width}x{height}-{framesPerSecond}fps{(busy ? "-loaded" : "")}");
        int frame = 0;
        int shots = 0;
        bool shooting = true;
        void Step()
        {
            // Each frame lasts as long as the last one took, paced to the rate asked; the busy program makes it longer, unevenly.
            double target = last + (1.0 / framesPerSecond);
            while (clock.Seconds < target)
            {
                Thread.Sleep(1);
            }
            double now = clock.Seconds;
            screens.Game.Host.FrameSeconds = (float)(now - last);
            frameLengths.Add((float)(now - last));
            last = now;
            if (shooting && frame++ % shootEvery == 0)
            {
                WindowShots.Shoot(window, string.Create(CultureInfo.InvariantCulture, $"{name}-{shots++:000}.png"), () => screens.Step());
            }
            else
            {
                screens.Step();
            }
            bounce.Observe(screens.Game.Host.FrameSeconds, screens.Engine.Time.Time);
            if (PlayedGame.Director.IsPlaying)
            {
                sheet.Observe(screens.Engine.Time.Time);
            }
        }
        void Run(float seconds)
        {
            float end = screens.Engine.Time.Time + seconds;
            while (screens.Engine.Time.Time < end)
            {
                Step();
            }
        }
        var hands = new FirstRoundHands(
            (down, at) => screens.Game.Feed.Pointer(screens.Engine, new InputSample(down, at, false)),
            Run,
            () => PlayedGame.Director.IsPlaying);
        var middle = new Vector2(width / 2f, height * 0.52f);

        Run(2.5f);
        hands.PressesIntoTheFrame(middle, width, -1f);
        hands.PressesIntoTheFrame(middle, width, 1f);
        shooting = false;
        hands.ViolentSweeps(width, 1f / framesPerSecond, cycles: 16);
        Run(2f);
        var sorted = frameLengths.Order().ToList();
        string rate = string.Create(CultureInfo.InvariantCulture,
            $"{frameLengths.Count / frameLengths.Sum():0.0} fps, frames {sorted[sorted.Count / 10] * 1000:0} to {sorted[sorted.Count * 9 / 10] * 1000:0} ms (10th to 90th), longest {sorted[^1] * 1000:0} ms");
        output.WriteLine($"{rate}; {steps.Describe()}; {sheet.Describe()}; {bounce.Describe()}");

        Assert.True(shots > 20, $"only {shots} shots");
        Assert.True(bounce.LiftOffs > 10, $"the round was not played: {bounce.Describe()}");
        Assert.True(steps.Held, $"{rate}: {steps.Describe()}");
        Assert.True(sheet.LayOnTheSheet && sheet.FramesApart == 0, $"{rate}: {sheet.Describe()}");
    }

    /// <summary>
    /// A busy program on the core the test's thread is kept to: the game's frames share the core with it, so they come
    /// slower and unevenly, as on a loaded desktop. The core is the last of those the test may run on, so a test kept to
    /// some of the machine's cores loads none of the others.
    /// </summary>
    private sealed class SharedCore : IDisposable
    {
        private readonly Process _busy;
        private ulong _allowed;

        private SharedCore(Process busy, ulong allowed)
        {
            _busy = busy;
            _allowed = allowed;
        }

        public static SharedCore Start()
        {
            ulong allowed = 0;
            // 0: the calling thread.
            Assert.True(SchedGetAffinity(0, (nint)sizeof(ulong), ref allowed) == 0 && allowed != 0, "could not read the cores the test may run on");
            int core = 63 - System.Numerics.BitOperations.LeadingZeroCount(allowed);
            ulong mask = 1UL << core;
            // The calling thread only; the rasteriser's threads keep the other cores.
            Assert.True(SchedSetAffinity(0, (nint)sizeof(ulong), ref mask) == 0, $"could not keep the test's thread to core {core}");
            var busy = Process.Start(new ProcessStartInfo("taskset", ["-c", core.ToString(CultureInfo.InvariantCulture), "sh", "-c", "while :; do :; done"])
            {
                UseShellExecute = false,
            })!;
            return new SharedCore(busy, allowed);
        }

        public void Dispose()
        {
            try
            {
                _busy.Kill(entireProcessTree: true);
            }
            catch (InvalidOperationException)
            {
                // It ended already.
            }
            _busy.Dispose();
            SchedSetAffinity(0, (nint)sizeof(ulong), ref _allowed);
        }

        [DllImport("libc", EntryPoint = "sched_setaffinity", SetLastError = true)]
        private static extern int SchedSetAffinity(int pid, nint size, ref ulong mask);

        [DllImport("libc", EntryPoint = "sched_getaffinity", SetLastError = true)]
        private static extern int SchedGetAffinity(int pid, nint size, ref ulong mask);
    }
}
