using System.Collections;
using Hopvale.Engine.Logging;
using Hopvale.Engine.Routines;
using Hopvale.Engine.Scenes;

namespace Hopvale.Foundation;

/// <summary>
/// Steps frame-stepped routines itself instead of the engine's scheduler. It understands the end-of-frame and
/// physics-step waits (left to their own passes), asynchronous operations and nested routines; a timed wait
/// is not honoured: the routine simply goes on in the next pass.
/// </summary>
public sealed class CoroutinePseudoRuntime
{
    public readonly List<IEnumerator> coroutines = [];

    public readonly List<IEnumerator> needRemoveCoroutines = [];

    /// <summary>Adds the routine; its first step runs in the next per-frame pass.</summary>
    public void StartCoroutine(IEnumerator routine)
    {
        ArgumentNullException.ThrowIfNull(routine);
        coroutines.Add(routine);
    }

    public bool StopCoroutine(IEnumerator routine) => coroutines.Remove(routine);

    /// <summary>The per-frame pass.</summary>
    public void RunNormalCoroutine() => Pass(Normal);

    /// <summary>The pass for routines waiting on a wait object of type T (the end of the frame, the physics step).</summary>
    public void RunParticularCoroutine<T>() => Pass(Particular<T>);

    private void Pass(Func<IEnumerator, bool> stays)
    {
        foreach (var routine in coroutines.ToArray())
        {
            if (!Stays(routine, stays))
            {
                needRemoveCoroutines.Add(routine);
            }
        }
        foreach (var ended in needRemoveCoroutines)
        {
            coroutines.Remove(ended);
        }
        needRemoveCoroutines.Clear();
    }

    private static bool Stays(IEnumerator routine, Func<IEnumerator, bool> stays)
    {
        try
        {
            return stays(routine);
        }
        catch (Exception e)
        {
            // A failing routine ends; the others go on.
            GameLog.Error("pseudo routine failed", e);
            return false;
        }
    }

    /// <summary>True while the routine goes on (still waiting, or stepped and yielded again).</summary>
    private static bool Normal(IEnumerator routine) => routine.Current switch
    {
        WaitForEndOfFrame or WaitForFixedStep => true,
        AsyncOperation op => !op.IsDone || Step(routine),
        IEnumerator nested => Normal(nested) || Step(routine),
        _ => Step(routine),
    };

    private static bool Particular<T>(IEnumerator routine) => routine.Current switch
    {
        IEnumerator nested => Particular<T>(nested) || Step(routine),
        T => Step(routine),
        _ => true,
    };

    /// <summary>
    /// One step; true when the routine yielded again. A nested routine it yields waits for the next pass for its
    /// own first step, like any other value it yields.
    /// </summary>
    private static bool Step(IEnumerator routine) => routine.MoveNext();
}
