namespace Hopvale.Engine.Core;

/// <summary>A part of a scene object. Plain components carry data (colliders, renderers); <see cref="Behaviour"/> adds the lifecycle.</summary>
public abstract class Component : EngineObject
{
    private GameObject? _gameObject;

    /// <summary>The object this component is on.</summary>
    public GameObject GameObject => _gameObject ?? throw new InvalidOperationException("component is not attached");

    public Transform Transform => GameObject.Transform;

    public string Name => GameObject.Name;

    public GameEngine Engine => GameObject.Engine;

    public LifecycleStage Stage { get; internal set; } = LifecycleStage.Dormant;

    internal void Attach(GameObject gameObject) => _gameObject = gameObject;

    public T? GetComponent<T>() where T : class => GameObject.GetComponent<T>();

    public T AddComponent<T>() where T : Component, new() => GameObject.AddComponent<T>();

    /// <summary>Called when the component is created (for a dormant object: on its first activation).</summary>
    internal virtual void RunCreate() => Stage = LifecycleStage.Created;

    internal virtual void RunEnable()
    {
    }

    internal virtual void RunDisable()
    {
    }

    internal virtual void RunDestroy()
    {
    }

    public override string ToString() => $"{GetType().Name} on {_gameObject?.Name ?? "(detached)"}";
}
