using System.Collections;
using Hopvale.Engine.Core;
using Hopvale.Engine.Scenes;
using Hopvale.Engine.Timing;

namespace Hopvale.Engine.Routines;

/// <summary>
/// Resumes waiting routines at their phase of the frame. Within a phase, routines resume in the order
/// in which they began to wait; a routine that starts waiting during a phase resumes in a later one.
/// </summary>
public sealed class RoutineScheduler
{
    private readonly EngineTime _time;
    private List<Routine> _frame = [];
    private List<Routine> _fixed = [];
    private List<Routine> _endOfFrame = [];

    internal RoutineScheduler(EngineTime time) => _time = time;

    internal Routine Start(Behaviour owner, IEnumerator body, string? name)
    {
        var routine = new Routine(owner, body, name);
        if (owner.IsDestroyed || !owner.GameObject.ActiveInHierarchy)
        {
            // Routines never run on inactive objects; the caller gets an ended handle.
            routine.Stop();
            return routine;
        }
        owner.Routines.Add(routine);
        Advance(routine);
        return routine;
    }

    internal void StopByName(Behaviour owner, string name)
    {
        foreach (var r in owner.Routines)
        {
            if (r.Name == name)
            {
                r.Stop();
            }
        }
        owner.Routines.RemoveAll(r => !r.IsRunning);
    }

    internal void StopAll(Behaviour owner)
    {
        foreach (var r in owner.Routines)
        {
            r.Stop();
        }
        owner.Routines.Clear();
    }

    /// <summary>Resumes routines waiting for the next frame, scaled seconds, an operation or another routine.</summary>
    internal void RunFramePhase()
    {
        var due = _frame;
        _frame = [];
        var keep = new List<Routine>();
        foreach (var r in due)
        {
            if (!r.IsRunning)
            {
                continue;
            }
            // A routine that began to wait during this frame waits for the next one.
            if (r.WaitFrame < _time.FrameCount && IsReady(r))
            {
                Advance(r);
            }
            else
            {
                keep.Add(r);
            }
        }
        keep.AddRange(_frame);
        _frame = keep;
    }

    internal void RunFixedPhase() => RunAll(ref _fixed);

    internal void RunEndOfFramePhase() => RunAll(ref _endOfFrame);

    private void RunAll(ref List<Routine> queue)
    {
        var due = queue;
        queue = [];
        foreach (var r in due)
        {
            if (r.IsRunning)
            {
                Advance(r);
            }
        }
    }

    private bool IsReady(Routine r) => r.Waiting switch
    {
        WaitForSeconds => _time.Time >= r.WaitUntil,
        AsyncOperation op => op.IsDone,
        Routine other => !other.IsRunning,
        _ => true,
    };

    private void Advance(Routine r)
    {
        if (!r.Step())
        {
            r.Owner.Routines.Remove(r);
            return;
        }
        // Between frames (a test, a start-up call) the coming frame is the next one.
        r.WaitFrame = _time.InFrame ? _time.FrameCount : _time.FrameCount - 1;
        switch (r.Waiting)
        {
            case WaitForFixedStep:
                _fixed.Add(r);
                break;
            case WaitForEndOfFrame:
                _endOfFrame.Add(r);
                break;
            case WaitForSeconds w:
                r.WaitUntil = _time.Time + w.Seconds;
                _frame.Add(r);
                break;
            default:
                _frame.Add(r);
                break;
        }
    }
}
