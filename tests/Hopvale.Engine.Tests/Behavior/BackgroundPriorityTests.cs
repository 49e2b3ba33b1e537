using System.Globalization;
using Hopvale.Engine.Hosting;

namespace Hopvale.Engine.Tests.Behavior;

public sealed class BackgroundPriorityTests
{
    [Fact]
    public void LowerCurrentThread_LowersTheCallingThreadOnly()
    {
        if (!OperatingSystem.IsLinux())
        {
            return;
        }
        int before = NiceOfThisThread();
        int lowered = int.MinValue;
        var thread = new Thread(() =>
        {
            BackgroundPriority.LowerCurrentThread();
            lowered = NiceOfThisThread();
        });
        thread.Start();
        thread.Join();

        Assert.Equal(19, lowered);
        // The caller's other threads (the frame's own among them) keep their priority.
        Assert.Equal(before, NiceOfThisThread());
    }

    /// <summary>The calling thread's niceness, the 19th field of its stat line.</summary>
    private static int NiceOfThisThread()
    {
        string stat = File.ReadAllText("/proc/thread-self/stat");
        string[] fields = stat[(stat.LastIndexOf(')') + 2)..].Split(' ');
        return int.Parse(fields[16], CultureInfo.InvariantCulture);
    }
}
