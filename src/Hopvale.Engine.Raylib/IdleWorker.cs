using System.Collections.Concurrent;
using Hopvale.Engine.Hosting;

namespace Hopvale.Engine.Raylib;

/// <summary>
/// One thread at the system's lowest priority for work asked ahead of need (pictures and fonts of screens not yet
/// shown): it runs on what the frames leave idle. On the thread pool the same work took the cores the frame's own
/// thread and the GL driver's threads needed, so the frames that asked for it ran two and three times as long.
/// </summary>
internal static class IdleWorker
{
    private static readonly BlockingCollection<Action> Queue = [];
    private static readonly Lazy<Thread> Worker = new(StartThread);

    /// <summary>Runs <paramref name="work"/> on the idle thread; a failure faults the task, as on the pool.</summary>
    public static Task<T> Run<T>(Func<T> work)
    {
        var done = new TaskCompletionSource<T>(TaskCreationOptions.RunContinuationsAsynchronously);
        _ = Worker.Value;
        Queue.Add(() =>
        {
            try
            {
                done.SetResult(work());
            }
            catch (Exception e)
            {
                done.SetException(e);
            }
        });
        return done.Task;
    }

    private static Thread StartThread()
    {
        var thread = new Thread(() =>
        {
            BackgroundPriority.LowerCurrentThread();
            foreach (var work in Queue.GetConsumingEnumerable())
            {
                work();
            }
        })
        {
            IsBackground = true,
            Name = "idle worker",
            // The runtime maps this on the systems that honour it; on Linux the niceness does.
            Priority = ThreadPriority.Lowest,
        };
        thread.Start();
        return thread;
    }
}
