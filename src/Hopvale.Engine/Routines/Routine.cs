using System.Collections;
using Hopvale.Engine.Core;
using Hopvale.Engine.Logging;

namespace Hopvale.Engine.Routines;

/// <summary>
/// A frame-stepped routine: an enumerator stepped until it yields what it waits for.
/// Yielding another enumerator runs it nested, in place; yielding a <see cref="Routine"/> waits for it to end.
/// </summary>
public sealed class Routine
{
    private readonly Stack<IEnumerator> _stack = new();

    internal Routine(Behaviour owner, IEnumerator body, string? name)
    {
        Owner = owner;
        Name = name;
        _stack.Push(body);
    }

    /// <summary>The component the routine lives on; it ends when that object is deactivated or destroyed.</summary>
    public Behaviour Owner { get; }

    /// <summary>The method name it was started by, if any (used to stop it by name).</summary>
    public string? Name { get; }

    /// <summary>True until the routine ends, fails or is stopped.</summary>
    public bool IsRunning { get; private set; } = true;

    internal object? Waiting { get; private set; }

    internal float WaitUntil { get; set; }

    /// <summary>The frame in which the routine began its current wait.</summary>
    internal int WaitFrame { get; set; }

    /// <summary>Ends the routine; it is not stepped again.</summary>
    public void Stop()
    {
        IsRunning = false;
        // Disposing runs the routines' finally blocks, so a stopped routine still releases what it holds.
        while (_stack.Count > 0)
        {
            var e = _stack.Pop();
            try
            {
                (e as IDisposable)?.Dispose();
            }
            catch (Exception ex)
            {
                GameLog.Error($"routine {Name ?? e.GetType().Name} failed while stopping", ex);
            }
        }
    }

    /// <summary>Steps until the routine waits or ends. Returns false when it has ended.</summary>
    internal bool Step()
    {
        while (IsRunning && _stack.Count > 0)
        {
            var top = _stack.Peek();
            bool moved;
            try
            {
                moved = top.MoveNext();
            }
            catch (Exception e)
            {
                GameLog.Error($"routine {Name ?? top.GetType().Name} of {Owner.GetType().Name} on '{SafeName()}' failed", e);
                Stop();
                return false;
            }
            if (!IsRunning)
            {
                return false;
            }
            if (!moved)
            {
                _stack.Pop();
                continue;
            }
            object? yielded = top.Current;
            if (yielded is IEnumerator nested)
            {
                _stack.Push(nested);
                continue;
            }
            Waiting = yielded;
            return true;
        }
        IsRunning = false;
        return false;
    }

    private string SafeName() => Owner.IsDestroyed ? "(destroyed)" : Owner.GameObject.Name;
}
