using System.Collections;
using Hopvale.Foundation;

namespace qZ.Async;

/// <summary>
/// A routine run on the <see cref="Handler"/>, one frame after it is started, with custom waits run inline
/// and a finish notice. <see cref="Stop"/> ends the stepping at the next step.
/// </summary>
public sealed class CoroutineTask
{
    private readonly IEnumerator coroutine;
    private bool running;
    private bool paused;
    private bool stopped;

    // Which start the stepping belongs to: a stepper left over from before a stop and a new start must not step
    // the routine beside the new one, nor report its end.
    private int generation;

    public delegate void OnFinish(bool manual);

    public CoroutineTask(IEnumerator coroutine, bool autoStart = true)
    {
        this.coroutine = coroutine;
        if (autoStart)
        {
            Start();
        }
    }

    public event OnFinish? onFinish;

    public bool Running => running;

    public bool Paused => paused;

    public void Start()
    {
        if (running)
        {
            return;
        }
        running = true;
        stopped = false;
        Handler.Instance.StartRoutine(CoroutineWrapper(++generation));
    }

    public void Pause() => paused = true;

    public void Unpause() => paused = false;

    public void Stop()
    {
        stopped = true;
        running = false;
    }

    private IEnumerator CoroutineWrapper(int run)
    {
        yield return null;
        var inner = CoroutineWrapper(coroutine, run);
        while (inner.MoveNext())
        {
            yield return inner.Current;
        }
        if (run != generation)
        {
            yield break;
        }
        running = false;
        onFinish?.Invoke(stopped);
    }

    private IEnumerator CoroutineWrapper(IEnumerator? routine, int run)
    {
        if (routine is null)
        {
            yield return null;
            yield break;
        }
        while (true)
        {
            while (paused)
            {
                yield return null;
            }
            if (stopped || run != generation || !routine.MoveNext())
            {
                yield break;
            }
            if (routine.Current is AbsCustomCoroutine custom)
            {
                var nested = CoroutineWrapper(custom.CoroutineMethod(), run);
                while (nested.MoveNext())
                {
                    yield return nested.Current;
                }
                continue;
            }
            yield return routine.Current;
        }
    }
}
