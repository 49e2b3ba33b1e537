using System.Diagnostics.CodeAnalysis;

namespace Hopvale.Engine.Core;

/// <summary>Anything the engine can destroy: scene objects and components.</summary>
public abstract class EngineObject
{
    /// <summary>True once the engine destroyed this object (or the engine that owned it was shut down).</summary>
    public bool IsDestroyed { get; internal set; }
}

/// <summary>Null-safe existence test: a destroyed object counts as none even while references to it remain.</summary>
public static class EngineObjectExtensions
{
    public static bool Exists([NotNullWhen(true)] this EngineObject? o) => o is not null && !o.IsDestroyed;
}
