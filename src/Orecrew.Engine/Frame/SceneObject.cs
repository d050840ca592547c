using System.Buffers;
using System.Reflection;
using System.Collections.Concurrent;

namespace Orecrew.Engine.Frame;

/// <summary>
/// A thing in a scene: a name, tag, layer, active flag, a <see cref="Transform"/> and components.
/// Deactivating an object stops the hooks of its components and of its children's until it is activated
/// again. Destroying it takes effect at the end of the frame; until then it stays fully usable.
/// </summary>
public sealed class SceneObject
{
    /// <summary>Per component type and method name, a compiled call of that public parameterless method (null: none).</summary>
    private static readonly ConcurrentDictionary<(Type, string), Action<Component>?> MessageCache = new();

    private readonly List<Component> _components = [];
    private string _tag = "";
    private bool _activeSelf = true;
    private bool _activeInHierarchy = true;

    /// <summary>Creates an object in the scene being built, or in the active scene.</summary>
    public SceneObject(World world, string name = "Object", Transform? parent = null)
    {
        World = world;
        Name = name;
        Transform = new Transform(this);
        Scene = parent?.SceneObject.Scene ?? world.Objects.TargetScene;
        world.Objects.Created(this);
        if (parent is not null)
        {
            Transform.SetParent(parent, worldPositionStays: false);
        }
    }

    public World World { get; }
    public string Name { get; set; }
    public Transform Transform { get; }

    /// <summary>The scene this object belongs to; persistent objects belong to the world's persistent scene.</summary>
    public Scene Scene { get; internal set; }

    /// <summary>Physics layer 0 to 31.</summary>
    public int Layer { get; set; }

    public string Tag
    {
        get => _tag;
        set
        {
            if (_tag == value)
            {
                return;
            }
            World.Objects.Tags.Remove(this, _tag);
            _tag = value ?? "";
            if (!IsDestroyed)
            {
                World.Objects.Tags.Add(this);
            }
        }
    }

    public bool ActiveSelf => _activeSelf;
    public bool ActiveInHierarchy => _activeInHierarchy;
    public bool IsDestroyed { get; internal set; }

    /// <summary>Destroy was asked for; it takes effect at the end of the frame.</summary>
    public bool IsDestroyPending { get; internal set; }

    /// <summary>Set while the object was created inside a batch whose creation hooks have not run yet.</summary>
    internal bool AwaitingBatch { get; set; }

    public IReadOnlyList<Component> Components => _components;

    public bool CompareTag(string tag) => _tag == tag;

    public void SetActive(bool value)
    {
        if (_activeSelf == value)
        {
            return;
        }
        var was = _activeInHierarchy;
        _activeSelf = value;
        HierarchyActiveChanged(was);
    }

    public T AddComponent<T>() where T : Component, new() => (T)Attach(new T());

    public Component AddComponent(Type type)
    {
        if (!typeof(Component).IsAssignableFrom(type))
        {
            throw new ArgumentException($"{type.Name} is not a component.", nameof(type));
        }
        return Attach((Component)Activator.CreateInstance(type)!);
    }

    /// <summary>Attaches a component made elsewhere (the cloner uses this); its hooks follow the usual rules.</summary>
    internal Component Attach(Component c)
    {
        if (IsDestroyed)
        {
            throw new InvalidOperationException($"Cannot add {c.GetType().Name} to destroyed '{Name}'.");
        }
        c.SceneObject = this;
        _components.Add(c);
        World.Objects.Index.Add(c);
        c.EngineAttach();
        if (!AwaitingBatch && _activeInHierarchy)
        {
            c.RunAwake();
            if (c.Enabled && !c.IsDestroyed)
            {
                c.RunEnable();
            }
        }
        return c;
    }

    internal void RemoveComponentEntry(Component c) => _components.Remove(c);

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

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component is not null;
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

    /// <summary>First component of type T on this object or a descendant, depth first; inactive ones only when asked.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !_activeInHierarchy)
        {
            return null;
        }
        var own = GetComponent<T>();
        if (own is not null)
        {
            return own;
        }
        // By index: a foreach over the read-only list would box its enumerator on every call.
        for (var i = 0; i < Transform.ChildCount; i++)
        {
            var found = Transform.GetChild(i).SceneObject.GetComponentInChildren<T>(includeInactive);
            if (found is not null)
            {
                return found;
            }
        }
        return null;
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        CollectInChildren(list, includeInactive);
        return list;
    }

    private void CollectInChildren<T>(List<T> list, bool includeInactive) where T : class
    {
        if (!includeInactive && !_activeInHierarchy)
        {
            return;
        }
        foreach (var c in _components)
        {
            if (c is T t && !c.IsDestroyed)
            {
                list.Add(t);
            }
        }
        for (var i = 0; i < Transform.ChildCount; i++)
        {
            Transform.GetChild(i).SceneObject.CollectInChildren(list, includeInactive);
        }
    }

    /// <summary>First component of type T on this object or an ancestor.</summary>
    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = Transform; t is not null; t = t.Parent)
        {
            var found = t.SceneObject.GetComponent<T>();
            if (found is not null)
            {
                return found;
            }
        }
        return null;
    }

    /// <summary>
    /// Calls the public parameterless method <paramref name="method"/> on every enabled component of this
    /// object that has one (animation events use this). Returns whether any component had it.
    /// </summary>
    public bool SendMessage(string method)
    {
        var any = false;
        for (var i = 0; i < _components.Count; i++)
        {
            var c = _components[i];
            if (c.IsDestroyed)
            {
                continue;
            }
            var call = MessageCache.GetOrAdd((c.GetType(), method), static key => CompileMessage(key.Item1, key.Item2));
            if (call is null || !c.IsActiveAndEnabled)
            {
                continue;
            }
            any = true;
            try
            {
                call(c);
            }
            catch (Exception e) when (!World.RethrowHookErrors)
            {
                World.ReportHookError(c, method, e);
            }
        }
        return any;
    }

    /// <summary>A direct call of <paramref name="type"/>'s public parameterless <paramref name="method"/>: events fire without reflection or garbage.</summary>
    private static Action<Component>? CompileMessage(Type type, string method)
    {
        var m = type.GetMethod(method, BindingFlags.Instance | BindingFlags.Public, Type.EmptyTypes);
        if (m is null)
        {
            return null;
        }
        var component = System.Linq.Expressions.Expression.Parameter(typeof(Component));
        var body = System.Linq.Expressions.Expression.Call(System.Linq.Expressions.Expression.Convert(component, type), m);
        return System.Linq.Expressions.Expression.Lambda<Action<Component>>(body, component).Compile();
    }

    internal void DispatchTrigger(Physics.Collider other, bool enter)
    {
        var kind = enter ? HookKind.OnTriggerEnter : HookKind.OnTriggerExit;
        for (var i = 0; i < _components.Count; i++)
        {
            var c = _components[i];
            if (c.IsDestroyed || (c.Hooks & kind) == 0 || c.Stage < LifecycleStage.Awoken || !c.IsActiveAndEnabled)
            {
                continue;
            }
            if (enter)
            {
                c.RunTriggerEnter(other);
            }
            else
            {
                c.RunTriggerExit(other);
            }
        }
    }

    /// <summary>Recomputes the cached active state of this subtree and runs enable/disable hooks where it changed.</summary>
    internal void HierarchyActiveChanged(bool wasActive)
    {
        var parentActive = Transform.Parent?.SceneObject._activeInHierarchy ?? true;
        var now = _activeSelf && parentActive;
        if (now == wasActive && now == _activeInHierarchy)
        {
            // Children may still differ only if their own cache is stale, which cannot happen: nothing to do.
            return;
        }
        Propagate(parentActive);
    }

    private void Propagate(bool parentActive)
    {
        var was = _activeInHierarchy;
        _activeInHierarchy = _activeSelf && parentActive;
        if (was && !_activeInHierarchy)
        {
            // Deactivation: disable this object's components, and stop their routines, before the children's.
            ForEachSnapshot(_components, static c => c.OnObjectDeactivated());
        }
        else if (!was && _activeInHierarchy && !AwaitingBatch)
        {
            ForEachSnapshot(_components, static c => c.OnObjectActivated());
        }
        var children = Transform.Children;
        var snapshot = ArrayPool<Transform>.Shared.Rent(children.Count);
        var count = children.Count;
        try
        {
            for (var i = 0; i < count; i++)
            {
                snapshot[i] = children[i];
            }
            for (var i = 0; i < count; i++)
            {
                snapshot[i].SceneObject.Propagate(_activeInHierarchy);
            }
        }
        finally
        {
            Array.Clear(snapshot, 0, count);
            ArrayPool<Transform>.Shared.Return(snapshot);
        }
    }

    /// <summary>
    /// Runs <paramref name="action"/> on the components as they are now, whatever the hooks it calls add or
    /// remove; the snapshot is a pooled array, so (de)activating objects makes no garbage.
    /// </summary>
    private static void ForEachSnapshot(List<Component> components, Action<Component> action)
    {
        var count = components.Count;
        var snapshot = ArrayPool<Component>.Shared.Rent(count);
        try
        {
            components.CopyTo(snapshot);
            for (var i = 0; i < count; i++)
            {
                action(snapshot[i]);
            }
        }
        finally
        {
            Array.Clear(snapshot, 0, count);
            ArrayPool<Component>.Shared.Return(snapshot);
        }
    }

    public override string ToString() => IsDestroyed ? $"{Name} (destroyed)" : Name;
}
