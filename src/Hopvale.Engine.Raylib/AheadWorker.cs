using System.Collections.Concurrent;

namespace Hopvale.Engine.Raylib;

/// <summary>
/// One thread for work asked ahead of need (pictures and fonts of screens not yet shown), so that work takes one core
/// at most. On the thread pool, in parallel bands, the same work took every core the frame's own thread and the GL
/// driver's threads needed, and the frames that asked for it ran two and three times as long.
/// </summary>
internal static class AheadWorker
{
    private static readonly BlockingCollection<Action> Queue = [];
    private static readonly Lazy<Thread> Worker = new(StartThread);

    /// <summary>Runs <paramref name="work"/> on the ahead thread; a failure faults the task, as on the pool.</summary>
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
            foreach (var work in Queue.GetConsumingEnumerable())
            {
                work();
            }
        })
        {
            IsBackground = true,
            Name = "ahead worker",
            // Not lowered further on Linux: a frame that needs a picture asked ahead waits for this thread, and a
            // thread at the system's lowest priority is starved on a loaded desktop.
            Priority = ThreadPriority.BelowNormal,
        };
        thread.Start();
        return thread;
    }
}
