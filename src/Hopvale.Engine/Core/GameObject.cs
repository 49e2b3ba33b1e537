
/*
 * Keeps a node's component list and own active flag, and turns changes in either into lifecycle
 * calls on the components. Whether a node counts as active is worked out from the flags up the
 * Transform chain, so code that changes a flag or parent reads the old state first and then passes
 * it to OnHierarchyActivityMaybeChanged, which runs hooks only on a real change. Activation and
 * deactivation go from parent to children, while destruction goes from children to parent. Hooks
 * can change the tree while it is being walked, so the loops that run them work on array copies
 * and test state again.
 */
namespace Hopvale.Engine.Core;

/// <summary>
/// A scene object: a name, an active flag, a place in the hierarchy, a transform, a physics layer and components.
/// Made in the engine that is current when it is constructed.
/// </summary>
public sealed class GameObject : EngineObject
{
    /// <summary>
    /// Kept in the order of adding, which decides which match a look-up returns and the order in
    /// which hooks run.
    /// </summary>
    private readonly List<Component> _components = [];
    private bool _activeSelf = true;

    /// <summary>Makes an active object at the root of the current engine's scene, or under <paramref name="parent"/>.</summary>
    public GameObject(string name, Transform? parent = null)
        : this(GameEngine.Current, name, parent, true)
    {
    }

    /// <summary>Makes an object, optionally inactive from the start (its components then wait for the first activation).</summary>
    public GameObject(string name, bool active, Transform? parent = null)
        : this(GameEngine.Current, name, parent, active)
    {
    }

    private GameObject(GameEngine engine, string name, Transform? parent, bool active)
    {
        Engine = engine;
        Name = name;
        _activeSelf = active;
        Transform = new Transform(this);
        // Registered as a root even when a parent is given, because SetParent takes a parentless
        // object out of the root list before linking it.
        engine.AddRoot(this);
        if (parent is not null)
        {
            // False keeps the local pose, so the new object sits at the parent's origin instead of
            // holding its world position.
            Transform.SetParent(parent, false);
        }
    }

    public GameEngine Engine { get; }

    public string Name { get; set; }

    public Transform Transform { get; }

    /// <summary>Physics layer 0–31.</summary>
    public int Layer
    {
        get;
        set
        {
            ArgumentOutOfRangeException.ThrowIfNegative(value);
            ArgumentOutOfRangeException.ThrowIfGreaterThan(value, 31);
            field = value;
        }
    }

    public bool ActiveSelf => _activeSelf;

    /// <summary>Active itself and every ancestor active.</summary>
    public bool ActiveInHierarchy
    {
        get
        {
            if (IsDestroyed)
            {
                return false;
            }
            // Starts with this object's own flag, then climbs; one inactive ancestor is enough to
            // make the result false.
            for (var t = Transform; t is not null; t = t.Parent)
            {
                if (!t.GameObject._activeSelf)
                {
                    return false;
                }
            }
            return true;
        }
    }

    /// <summary>Survives scene loads when set.</summary>
    public bool KeepAcrossLoads { get; private set; }

    public IReadOnlyList<Component> Components => _components;

    /// <summary>Marks the object's root to survive scene loads.</summary>
    public void KeepOnLoad()
    {
        // The flag goes on whichever object is the root at the time of the call; moving this
        // object under another root later does not carry it along.
        var root = Transform;
        while (root.Parent is not null)
        {
            root = root.Parent;
        }
        root.GameObject.KeepAcrossLoads = true;
    }

    public void SetActive(bool active)
    {
        if (_activeSelf == active || IsDestroyed)
        {
            return;
        }
        // Must be read before the flag changes. Under an inactive parent both readings are false,
        // so no hooks run, and the new flag only takes effect once the parent becomes active.
        bool was = ActiveInHierarchy;
        _activeSelf = active;
        OnHierarchyActivityMaybeChanged(was);
    }

    /// <summary>Activates this object and every object below it.</summary>
    public void ShowAll()
    {
        // Going from the top down means children that were already flagged active are woken by
        // this call, and their own SetActive(true) then returns early.
        SetActive(true);
        foreach (var child in Transform.Children.ToArray())
        {
            child.GameObject.ShowAll();
        }
    }

    public T AddComponent<T>() where T : Component, new() => (T)AddComponent(new T());

    public Component AddComponent(Type type)
    {
        if (!typeof(Component).IsAssignableFrom(type) || type.IsAbstract)
        {
            throw new ArgumentException($"{type.Name} is not a concrete component type", nameof(type));
        }
        return AddComponent((Component)Activator.CreateInstance(type)!);
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in _components)
        {
            if (c is T t && !c.IsDestroyed)
            {
                return t;
            }
        }
        return null;
    }

    public Component? GetComponent(Type type)
    {
        foreach (var c in _components)
        {
            // Destroyed components can still be in the list, since DestroyTree marks them without
            // removing them.
            if (type.IsInstanceOfType(c) && !c.IsDestroyed)
            {
                return c;
            }
        }
        return null;
    }

    public List<T> GetComponents<T>() where T : class
    {
        var list = new List<T>();
        foreach (var c in _components)
        {
            if (c is T t && !c.IsDestroyed)
            {
                list.Add(t);
            }
        }
        return list;
    }

    public T GetOrAddComponent<T>() where T : Component, new() => GetComponent<T>() ?? AddComponent<T>();

    public Component GetOrAddComponent(Type type) => GetComponent(type) ?? AddComponent(type);

    /// <summary>The first component of type T on this object or below, in hierarchy order.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        // Tested again at each level of the recursion, so an inactive child hides its whole
        // subtree without ending the search among its siblings.
        if (!includeInactive && !ActiveInHierarchy)
        {
            return null;
        }
        var own = GetComponent<T>();
        if (own is not null)
        {
            return own;
        }
        foreach (var child in Transform.Children)
        {
            var found = child.GameObject.GetComponentInChildren<T>(includeInactive);
            if (found is not null)
            {
                return found;
            }
        }
        return null;
    }

    /// <summary>Every component of type T on this object and below, depth first in child order.</summary>
    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        Collect(this, includeInactive, list);
        return list;
    }

    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = Transform; t is not null; t = t.Parent)
        {
            var c = t.GameObject.GetComponent<T>();
            if (c is not null)
            {
                return c;
            }
        }
        return null;
    }

    /// <summary>Hands the message to every behaviour of this object that lists its name; false when none does.</summary>
    public bool SendMessage(string methodName, string? argument = null)
    {
        bool delivered = false;
        foreach (var c in _components.ToArray())
        {
            // Neither Enabled nor the active state is tested, so disabled behaviours and those on
            // inactive objects get messages too. The destroyed test also covers a component
            // removed by an earlier handler in this loop.
            if (c is not Behaviour b || c.IsDestroyed || c is not IMessageReceiver receiver
                || !receiver.MessageHandlers.TryGetValue(methodName, out var handler))
            {
                continue;
            }
            // Set before the handler runs: Guard logs an exception and carries on, so a failing
            // handler still counts as delivered.
            delivered = true;
            b.Guard(() => handler(argument), $"message {methodName}");
        }
        return delivered;
    }

    /// <summary>Destroys this object, its components and everything below it, at once.</summary>
    public void Destroy()
    {
        if (IsDestroyed)
        {
            return;
        }
        // Disable hooks run first, while the object is still linked to its parent and not yet
        // marked destroyed.
        if (ActiveInHierarchy)
        {
            NotifyDeactivated();
        }
        Transform.DetachFromParentForDestroy();
        // Detaching only removes this object from the parent's child list and leaves Parent set,
        // so null here still means it was a root.
        if (Transform.Parent is null)
        {
            Engine.RemoveRoot(this);
        }
        DestroyTree();
    }

    /// <summary>Destroys one component; the object stays.</summary>
    public void DestroyComponent(Component component)
    {
        if (component.IsDestroyed || !_components.Contains(component))
        {
            return;
        }
        if (component is Behaviour b && ActiveInHierarchy)
        {
            b.RunDisable();
            Engine.Routines.StopAll(b);
        }
        // Must come before the stage changes: Behaviour runs its destroy hook only in Created or
        // Started, so a component that was never created gets none.
        component.RunDestroy();
        component.IsDestroyed = true;
        component.Stage = LifecycleStage.Destroyed;
        _components.Remove(component);
        Engine.OnComponentDestroyed(component);
    }

    public override string ToString() => $"GameObject '{Name}'";

    /// <summary>Adds this object's live behaviours to <paramref name="into"/>, in the order they were added, without allocating.</summary>
    internal void CollectBehaviours(List<Behaviour> into)
    {
        foreach (var c in _components)
        {
            if (c is Behaviour b && !c.IsDestroyed)
            {
                into.Add(b);
            }
        }
    }

    internal void OnHierarchyActivityMaybeChanged(bool wasActive)
    {
        bool now = ActiveInHierarchy;
        if (now && !wasActive)
        {
            NotifyActivated();
        }
        else if (!now && wasActive)
        {
            NotifyDeactivated();
        }
    }

    private Component AddComponent(Component component)
    {
        if (IsDestroyed)
        {
            throw new InvalidOperationException($"cannot add a component to destroyed object '{Name}'");
        }
        // Has to come first, since the component's GameObject and Engine throw until it is
        // attached.
        component.Attach(this);
        _components.Add(component);
        Engine.OnComponentAdded(component);
        // On an inactive object the component stays Dormant, and NotifyActivated creates it later.
        if (ActiveInHierarchy)
        {
            component.RunCreate();
            // The creation hook may have destroyed the component or switched the object off. In
            // the second case it stays Created, and the next activation goes straight to enabling.
            if (!component.IsDestroyed && ActiveInHierarchy)
            {
                component.RunEnable();
            }
        }
        return component;
    }

    private void NotifyActivated()
    {
        // Components added by a hook are missing from this copy, but AddComponent creates and
        // enables them itself while the object is active.
        foreach (var c in _components.ToArray())
        {
            if (c.IsDestroyed || !ActiveInHierarchy)
            {
                continue;
            }
            // Creation happens once per component; later activations only enable.
            if (c.Stage == LifecycleStage.Dormant)
            {
                c.RunCreate();
            }
            if (!c.IsDestroyed && ActiveInHierarchy)
            {
                c.RunEnable();
            }
        }
        foreach (var child in Transform.Children.ToArray())
        {
            if (child.GameObject._activeSelf && ActiveInHierarchy)
            {
                child.GameObject.NotifyActivated();
            }
        }
    }

    private void NotifyDeactivated()
    {
        foreach (var c in _components.ToArray())
        {
            if (c is Behaviour b)
            {
                Engine.Routines.StopAll(b);
            }
            c.RunDisable();
        }
        foreach (var child in Transform.Children.ToArray())
        {
            // A child with its own flag off was already inactive, so its subtree has had its
            // disable hooks. ActiveInHierarchy would not do here, as it is already false below an
            // object that was just switched off.
            if (child.GameObject._activeSelf)
            {
                child.GameObject.NotifyDeactivated();
            }
        }
    }

    /// <summary>
    /// With A above B above C, destroy hooks run for C, then B, then A. Disable hooks are left to
    /// Destroy, which runs them beforehand if the tree was active.
    /// </summary>
    private void DestroyTree()
    {
        foreach (var child in Transform.Children.ToArray())
        {
            child.GameObject.DestroyTree();
        }
        foreach (var c in _components.ToArray())
        {
            if (c is Behaviour b)
            {
                Engine.Routines.StopAll(b);
            }
            c.RunDestroy();
            c.IsDestroyed = true;
            c.Stage = LifecycleStage.Destroyed;
            Engine.OnComponentDestroyed(c);
        }
        // Set last, so this object's destroy hooks still see it as existing, though its children
        // are already destroyed.
        IsDestroyed = true;
    }

    private static void Collect<T>(GameObject o, bool includeInactive, List<T> list) where T : class
    {
        if (!includeInactive && !o.ActiveInHierarchy)
        {
            return;
        }
        // Own matches go in before those of the children: for A with children B and C, and D under
        // B, the order is A, B, D, C.
        foreach (var c in o._components)
        {
            if (c is T t && !c.IsDestroyed)
            {
                list.Add(t);
            }
        }
        foreach (var child in o.Transform.Children)
        {
            Collect(child.GameObject, includeInactive, list);
        }
    }

}
