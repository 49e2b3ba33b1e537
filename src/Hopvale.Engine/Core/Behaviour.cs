using System.Collections;
using System.Reflection;
using Hopvale.Engine.Logging;
using Hopvale.Engine.Routines;

namespace Hopvale.Engine.Core;

/// <summary>
/// A scripted component: creation, enable, start, per-frame, per-step, late, disable and destroy hooks,
/// and frame-stepped routines that live and die with it.
/// </summary>
public abstract partial class Behaviour : Component
{
    private bool _enabled = true;
    private bool _enableNotified;

    /// <summary>Whether the component takes part in updates; disabling runs the disable hook.</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value)
            {
                return;
            }
            _enabled = value;
            if (Stage is LifecycleStage.Created or LifecycleStage.Started && GameObject.ActiveInHierarchy)
            {
                if (value)
                {
                    RunEnable();
                }
                else
                {
                    RunDisable();
                }
            }
        }
    }

    internal List<Routine> Routines { get; } = [];

    /// <summary>Enabled, alive and on an object active in the hierarchy.</summary>
    public bool IsActiveAndEnabled => _enabled && !IsDestroyed && GameObject.ActiveInHierarchy;

    /// <summary>The creation hook.</summary>
    protected virtual void OnCreate()
    {
    }

    /// <summary>Runs each time the component becomes active and enabled.</summary>
    protected virtual void OnEnable()
    {
    }

    /// <summary>Runs once, before the first per-frame or per-step call.</summary>
    protected virtual void OnStart()
    {
    }

    protected virtual void OnUpdate()
    {
    }

    protected virtual void OnFixedUpdate()
    {
    }

    protected virtual void OnLateUpdate()
    {
    }

    protected virtual void OnDisable()
    {
    }

    protected virtual void OnDestroy()
    {
    }

    /// <summary>Starts a routine; its first step runs inside this call.</summary>
    public Routine StartRoutine(IEnumerator routine, string? name = null)
    {
        ArgumentNullException.ThrowIfNull(routine);
        return Engine.Routines.Start(this, routine, name);
    }

    /// <summary>Starts the routine returned by the named method (no parameters, or one parameter given by <paramref name="argument"/>).</summary>
    public Routine? StartRoutine(string methodName, object? argument = null)
    {
        var method = FindRoutineMethod(methodName, argument is not null);
        if (method is null)
        {
            GameLog.Warn($"{GetType().Name} has no routine method '{methodName}'");
            return null;
        }
        var routine = (IEnumerator?)method.Invoke(this, argument is null ? null : [argument]);
        return routine is null ? null : StartRoutine(routine, methodName);
    }

    /// <summary>Stops every routine of this component started by that method name.</summary>
    public void StopRoutine(string methodName) => Engine.Routines.StopByName(this, methodName);

    public void StopRoutine(Routine? routine) => routine?.Stop();

    public void StopAllRoutines() => Engine.Routines.StopAll(this);

    internal override void RunCreate()
    {
        base.RunCreate();
        Guard(OnCreate, "creation hook");
    }

    internal override void RunEnable()
    {
        if (_enableNotified || !_enabled)
        {
            return;
        }
        _enableNotified = true;
        Engine.RegisterActive(this);
        Guard(OnEnable, "enable hook");
    }

    internal override void RunDisable()
    {
        if (!_enableNotified)
        {
            return;
        }
        _enableNotified = false;
        Engine.UnregisterActive(this);
        Guard(OnDisable, "disable hook");
    }

    internal override void RunDestroy()
    {
        if (Stage is LifecycleStage.Created or LifecycleStage.Started)
        {
            Guard(OnDestroy, "destroy hook");
        }
    }

    internal void RunStart()
    {
        Stage = LifecycleStage.Started;
        Guard(OnStart, "start hook");
    }

    // The per-frame calls catch inline: a delegate per call would allocate for every component every frame.
    internal void RunUpdate()
    {
        try
        {
            OnUpdate();
        }
        catch (Exception e)
        {
            LogFailure("update", e);
        }
    }

    internal void RunFixedUpdate()
    {
        try
        {
            OnFixedUpdate();
        }
        catch (Exception e)
        {
            LogFailure("fixed update", e);
        }
    }

    internal void RunLateUpdate()
    {
        try
        {
            OnLateUpdate();
        }
        catch (Exception e)
        {
            LogFailure("late update", e);
        }
    }

    /// <summary>Runs one hook; a failure is logged and ends only that call, like the engine does for scripts.</summary>
    internal void Guard(Action hook, string what)
    {
        try
        {
            hook();
        }
        catch (Exception e)
        {
            LogFailure(what, e);
        }
    }

    private void LogFailure(string what, Exception e) =>
        GameLog.Error($"{GetType().Name} on '{GameObject.Name}' failed in {what}", e);

    private MethodInfo? FindRoutineMethod(string methodName, bool withArgument)
    {
        const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;
        for (var type = GetType(); type is not null; type = type.BaseType)
        {
            foreach (var m in type.GetMethods(flags | BindingFlags.DeclaredOnly))
            {
                if (m.Name == methodName && typeof(IEnumerator).IsAssignableFrom(m.ReturnType)
                    && m.GetParameters().Length == (withArgument ? 1 : 0))
                {
                    return m;
                }
            }
        }
        return null;
    }
}
