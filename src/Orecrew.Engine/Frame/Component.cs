/*
 * Holds one component's lifecycle and turns scene events into calls to its hooks. Activation of
 * the object enters through OnObjectActivated, which runs Awake and then RunEnable; that either
 * queues Start or, for a component already started, puts it straight back into the world's frame
 * lists. RunStart adds it to those lists after Start. Disabling, deactivation and destruction all
 * pass through RunDisable, which takes it out again. Stage records how far the component has come,
 * while IsEnabledState records whether the enable half of the pair has run, so repeated or nested
 * calls do nothing twice.
 */
using System.Collections;
using System.Reflection;

namespace Orecrew.Engine.Frame;

/// <summary>
/// Base of all game logic. The frame calls the protected hooks a type overrides, in the order the frame
/// fixes: Awake once when the object is first active (for a loaded scene or an instantiated template,
/// during the load or the Instantiate call), OnEnable/OnDisable each time the component becomes active /
/// stops being active (also just before destruction), Start once before its first frame, then Update each
/// frame and FixedUpdate each physics step (50 Hz by default). Trigger hooks arrive from the physics step.
/// </summary>
public abstract class Component
{
    /// <summary>
    /// The wish set through Enabled; IsEnabledState tells whether it has taken effect.
    /// </summary>
    private bool _enabled = true;
    private int _updateSlot = -1;
    private int _fixedSlot = -1;
    private List<Coroutine>? _routines;

    protected Component() => Hooks = HookTable.For(GetType());

    /// <summary>
    /// Null until the component is put on an object. Transform, World and everything forwarded
    /// through them throw before that, so a constructor must not use them.
    /// </summary>
    public SceneObject SceneObject { get; internal set; } = null!;
    public Transform Transform => SceneObject.Transform;
    public World World => SceneObject.World;

    public GameTime Time => World.Time;
    public GameRandom Random => World.Random;
    public Input.InputState Input => World.Input;
    public Storage.IPreferences Prefs => World.Prefs;
    public DebugLog Log => World.Log;
    public SceneManager Scenes => World.Scenes;
    public Resources Resources => World.Resources;
    public Physics.PhysicsWorld Physics => World.Physics;

    public string Name => SceneObject.Name;
    public string Tag => SceneObject.Tag;

    /// <summary>
    /// Only moves forward: Created, Awoken, Started, Destroyed. Destruction can come from any
    /// earlier stage, and disabling leaves it unchanged, which is why Awake and Start run once
    /// however often the component is toggled.
    /// </summary>
    public LifecycleStage Stage { get; private set; } = LifecycleStage.Created;
    public bool IsDestroyed => Stage == LifecycleStage.Destroyed;

    internal HookKind Hooks { get; }
    /// <summary>
    /// Position in the ComponentIndex list of this concrete type, -1 when not listed. The index
    /// rewrites it when another component's removal moves this one into the freed place.
    /// </summary>
    internal int TypeSlot { get; set; } = -1;
    internal bool StartQueued { get; set; }
    /// <summary>
    /// True from the start of RunEnable to the start of RunDisable. Both test it first, so enable
    /// and disable effects come in pairs.
    /// </summary>
    internal bool IsEnabledState { get; private set; }

    /// <summary>Whether the component wants to run; it runs when this is set and its object is active.</summary>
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
            // Before Awake, or on an inactive object, only the wish is stored; OnObjectActivated
            // reads it when the object becomes active.
            if (IsDestroyed || Stage == LifecycleStage.Created || !SceneObject.ActiveInHierarchy)
            {
                return;
            }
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

    /// <summary>
    /// Computed from the wish and the object, so it can be true before Awake has run, and is
    /// already false inside OnDisable when Enabled was set to false.
    /// </summary>
    public bool IsActiveAndEnabled => _enabled && !IsDestroyed && SceneObject.ActiveInHierarchy;

    protected virtual void Awake() { }
    protected virtual void OnEnable() { }
    protected virtual void OnDisable() { }
    protected virtual void Start() { }
    protected virtual void Update() { }
    protected virtual void FixedUpdate() { }
    protected virtual void OnTriggerEnter(Physics.Collider other) { }
    protected virtual void OnTriggerExit(Physics.Collider other) { }
    protected virtual void OnApplicationPause(bool paused) { }
    protected virtual void OnDestroy() { }

    /// <summary>Engine components (colliders, renderers, agents) hook in here; game code uses the hooks above.</summary>
    internal virtual void EngineAttach() { }
    internal virtual void EngineEnable() { }
    internal virtual void EngineDisable() { }
    internal virtual void EngineDestroy() { }

    public T? GetComponent<T>() where T : class => SceneObject.GetComponent<T>();
    public List<T> GetComponents<T>() where T : class => SceneObject.GetComponents<T>();
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => SceneObject.GetComponentInChildren<T>(includeInactive);
    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class => SceneObject.GetComponentsInChildren<T>(includeInactive);
    public T? GetComponentInParent<T>() where T : class => SceneObject.GetComponentInParent<T>();
    public bool CompareTag(string tag) => SceneObject.CompareTag(tag);

    public T? FindObjectOfType<T>() where T : class => World.FindObjectOfType<T>();
    public List<T> FindObjectsOfType<T>() where T : class => World.FindObjectsOfType<T>();
    public SceneObject? FindWithTag(string tag) => World.FindWithTag(tag);

    public SceneObject Instantiate(Template template, Vector3 position, Quaternion rotation, Transform? parent = null) =>
        World.Instantiate(template, position, rotation, parent);

    public SceneObject Instantiate(SceneObject original, Vector3 position, Quaternion rotation, Transform? parent = null) =>
        World.Instantiate(original, position, rotation, parent);

    /// <summary>Destroys <paramref name="target"/> at the end of the frame in which <paramref name="delaySeconds"/> of game time have passed.</summary>
    public void Destroy(SceneObject target, float delaySeconds = 0f) => World.Destroy(target, delaySeconds);
    public void Destroy(Component target) => World.Destroy(target);

    /// <summary>Starts a routine owned by this component; it runs to its first wait now and ends with this object.</summary>
    public Coroutine StartCoroutine(IEnumerator routine) => World.Scheduler.Start(this, routine);

    public void StopCoroutine(Coroutine routine) => routine.Stop();

    public void StopAllCoroutines()
    {
        if (_routines is null)
        {
            return;
        }
        // Walks a copy, because a routine leaving through RemoveRoutine during the loop would
        // invalidate an enumeration of the list itself.
        foreach (var r in _routines.ToArray())
        {
            r.Stop();
        }
        _routines.Clear();
    }

    /// <summary>Calls this component's parameterless method <paramref name="methodName"/> after <paramref name="delaySeconds"/> of game time.</summary>
    public void Invoke(string methodName, float delaySeconds)
    {
        // Looks the name up on the runtime type, non-public methods included, but reflection does
        // not return private methods declared in a base class. The empty type list picks the
        // parameterless overload.
        var method = GetType().GetMethod(methodName, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes);
        if (method is null)
        {
            Log.Error($"Invoke: {GetType().Name} has no parameterless method '{methodName}'.");
            return;
        }
        World.Scheduler.Invoke(this, method, delaySeconds);
    }

    public void CancelInvoke() => World.Scheduler.CancelInvokes(this);
    public bool IsInvoking(string methodName) => World.Scheduler.IsInvoking(this, methodName);

    /// <summary>
    /// Every kind other than Update maps to the fixed slot, here and in SetHookSlot.
    /// </summary>
    internal int GetHookSlot(HookKind kind) => kind == HookKind.Update ? _updateSlot : _fixedSlot;

    internal void SetHookSlot(HookKind kind, int slot)
    {
        if (kind == HookKind.Update)
        {
            _updateSlot = slot;
        }
        else
        {
            _fixedSlot = slot;
        }
    }

    internal void AddRoutine(Coroutine r) => (_routines ??= []).Add(r);
    internal void RemoveRoutine(Coroutine r) => _routines?.Remove(r);

    internal void RunAwake()
    {
        if (Stage != LifecycleStage.Created)
        {
            return;
        }
        // Set before the hook runs, so Awake may change Enabled and have it handled as on any
        // awoken component, and a nested call returns at the check above.
        Stage = LifecycleStage.Awoken;
        if ((Hooks & HookKind.Awake) != 0)
        {
            World.Guard(this, nameof(Awake), Awake);
        }
    }

    internal void RunEnable()
    {
        if (IsEnabledState || IsDestroyed || SceneObject.IsDestroyed)
        {
            return;
        }
        IsEnabledState = true;
        EngineEnable();
        if ((Hooks & HookKind.OnEnable) != 0)
        {
            World.Guard(this, nameof(OnEnable), OnEnable);
        }
        // OnEnable may have disabled or destroyed this component. RunDisable has then already run,
        // and going on would queue or list a component that is off.
        if (!IsEnabledState)
        {
            return;
        }
        if (Stage == LifecycleStage.Awoken)
        {
            World.QueueStart(this);
        }
        else if (Stage == LifecycleStage.Started)
        {
            World.AddToFrameLists(this);
        }
    }

    internal void RunDisable()
    {
        if (!IsEnabledState)
        {
            return;
        }
        // Cleared before the hooks, so a nested disable from OnDisable returns at once.
        IsEnabledState = false;
        World.RemoveFromFrameLists(this);
        EngineDisable();
        if ((Hooks & HookKind.OnDisable) != 0)
        {
            World.Guard(this, nameof(OnDisable), OnDisable);
        }
    }

    internal void RunStart()
    {
        // The component may have been disabled since it was queued. It then stays Awoken, so the
        // next RunEnable queues its Start again.
        if (Stage != LifecycleStage.Awoken || !IsActiveAndEnabled)
        {
            return;
        }
        Stage = LifecycleStage.Started;
        if ((Hooks & HookKind.Start) != 0)
        {
            World.Guard(this, nameof(Start), Start);
        }
        // Start itself may switch the component off or destroy it.
        if (IsEnabledState && !IsDestroyed)
        {
            World.AddToFrameLists(this);
        }
    }

    internal void RunUpdate()
    {
        // Handled in place rather than through World.Guard, since passing the method there would
        // create a delegate on each call. With RethrowHookErrors set the filter fails and the
        // exception goes on to the caller.
        try
        {
            Update();
        }
        catch (Exception e) when (!World.RethrowHookErrors)
        {
            World.ReportHookError(this, nameof(Update), e);
        }
    }

    internal void RunFixedUpdate()
    {
        try
        {
            FixedUpdate();
        }
        catch (Exception e) when (!World.RethrowHookErrors)
        {
            World.ReportHookError(this, nameof(FixedUpdate), e);
        }
    }
    internal void RunTriggerEnter(Physics.Collider other) => World.Guard(this, nameof(OnTriggerEnter), () => OnTriggerEnter(other));
    internal void RunTriggerExit(Physics.Collider other) => World.Guard(this, nameof(OnTriggerExit), () => OnTriggerExit(other));

    internal void RunApplicationPause(bool paused)
    {
        // The stage test is needed because IsActiveAndEnabled can hold before Awake. It relies on
        // LifecycleStage values rising in lifecycle order.
        if ((Hooks & HookKind.OnApplicationPause) != 0 && Stage >= LifecycleStage.Awoken && IsActiveAndEnabled)
        {
            World.Guard(this, nameof(OnApplicationPause), () => OnApplicationPause(paused));
        }
    }

    internal void OnObjectActivated()
    {
        if (IsDestroyed)
        {
            return;
        }
        // Runs even when the component is disabled. The wish is read only afterwards, so an Awake
        // that sets Enabled to false prevents OnEnable.
        RunAwake();
        if (_enabled && SceneObject.ActiveInHierarchy)
        {
            RunEnable();
        }
    }

    internal void OnObjectDeactivated()
    {
        // Disabling comes first, so routines started in OnDisable are stopped too. Setting Enabled
        // to false leaves routines running, and pending invokes are cancelled only by RunDestroy
        // or CancelInvoke.
        RunDisable();
        StopAllCoroutines();
    }

    /// <summary>Makes destruction take effect: disable, OnDestroy, detach from every engine list.</summary>
    internal void RunDestroy()
    {
        if (IsDestroyed)
        {
            return;
        }
        RunDisable();
        StopAllCoroutines();
        World.Scheduler.CancelInvokes(this);
        // A component whose object was never active has had no Awake and gets no OnDestroy, but is
        // still detached below.
        if (Stage >= LifecycleStage.Awoken && (Hooks & HookKind.OnDestroy) != 0)
        {
            World.Guard(this, nameof(OnDestroy), OnDestroy);
        }
        EngineDestroy();
        World.Objects.Index.Remove(this);
        // Set last, so IsDestroyed is still false while OnDisable and OnDestroy run.
        Stage = LifecycleStage.Destroyed;
    }

    public override string ToString() => $"{GetType().Name} on {SceneObject?.Name ?? "(detached)"}";
}
