namespace Hopvale.Engine.Core;

/// <summary>Where a component is in its life. Stages only move forward.</summary>
public enum LifecycleStage
{
    /// <summary>Added to an object that was never active: its creation hook has not run yet.</summary>
    Dormant,

    /// <summary>Creation hook done; start hook pending.</summary>
    Created,

    /// <summary>Start hook done; gets per-frame and per-step calls while enabled.</summary>
    Started,

    /// <summary>Destroyed.</summary>
    Destroyed,
}
