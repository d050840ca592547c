using System.Collections;

namespace Orecrew.Engine.Frame;

/// <summary>
/// One running game: its scenes and objects, clocks, chance, input, store and engine systems. A host
/// ticks it once per frame; <see cref="Tick"/> is the whole frame in its fixed order:
/// 1 input and frame time; 2 Start of components that have not started, then physics steps (FixedUpdate
/// hooks, then physics, then trigger contacts); 3 Start of components made during those steps; 4 UI input, then Update hooks; 5 due routines and delayed calls;
/// 6 animators, navigation agents and effects advance; 7 destructions, then a requested scene load.
/// Rendering (8) and the store's commit (9) follow in the host.
/// </summary>
public sealed class World
{
    private readonly HookList _update = new(HookKind.Update);
    private readonly HookList _fixedUpdate = new(HookKind.FixedUpdate);
    private readonly List<Component> _startQueue = [];
    private double _accumulator;

    public World(Storage.IPreferences prefs, DebugLog? log = null, int seed = 0)
    {
        Prefs = prefs;
        Log = log ?? new DebugLog();
        Random = new GameRandom(seed);
        Objects = new ObjectRegistry(this);
        Scenes = new SceneManager(this);
        Scheduler = new Scheduler(this);
        Physics = new Physics.PhysicsWorld(this);
        Navigation = new Navigation.NavigationWorld(this);
        Animation = new Animation.AnimationWorld(this);
        Effects = new Effects.EffectsWorld(this);
        UI = new UI.UIWorld(this);
        Rendering = new Rendering.RenderWorld(this);
    }

    public GameTime Time { get; } = new();
    public GameRandom Random { get; }
    public Input.InputState Input { get; } = new();
    public Storage.IPreferences Prefs { get; }

    /// <summary>
    /// The player's settings (volumes, window, analytics), kept apart from <see cref="Prefs"/> so that the
    /// game's own wipes of its store never touch them. A memory store until the host installs the real one.
    /// </summary>
    public Storage.IPreferences Settings { get; set; } = new Storage.MemoryPreferences();
    public DebugLog Log { get; }
    public SceneManager Scenes { get; }
    public Resources Resources { get; } = new();
    public ScreenInfo Screen { get; } = new();
    public Physics.PhysicsWorld Physics { get; }
    public Navigation.NavigationWorld Navigation { get; }
    public Animation.AnimationWorld Animation { get; }
    public Effects.EffectsWorld Effects { get; }
    public UI.UIWorld UI { get; }

    /// <summary>How loud effects and music play, and which music loops; the host hands it to the device each frame.</summary>
    public Audio.AudioMix Mix { get; } = new();

    /// <summary>What the last frame cost, for an on-screen readout; the host fills it.</summary>
    public Hosting.FrameStats Stats { get; } = new();

    /// <summary>Set by <see cref="Quit"/>: the host ends its loop after the frame in progress.</summary>
    public bool QuitRequested { get; private set; }

    /// <summary>Asks the host to close the game after this frame, as closing the window does.</summary>
    public void Quit() => QuitRequested = true;

    /// <summary>The drawn renderers, in chunks and moving, for the backend to draw without walking them all.</summary>
    public Rendering.RenderWorld Rendering { get; }

    /// <summary>Where sounds go; the host installs its device (silent by default).</summary>
    public Audio.IAudioSink Audio { get; set; } = Frame.SilentAudio.Instance;

    /// <summary>Tests want a failing hook to fail the test; the desktop game logs it and goes on.</summary>
    public bool RethrowHookErrors { get; set; }

    /// <summary>Set while the frame runs physics steps (DeltaTime then reads the fixed step).</summary>
    public bool InFixedStep { get; private set; }

    internal ObjectRegistry Objects { get; }
    internal Scheduler Scheduler { get; }

    public int LiveObjectCount => Objects.LiveObjects;

    /// <summary>Runs one frame of <paramref name="deltaTime"/> game seconds.</summary>
    public void Tick(float deltaTime, double realTime)
    {
        // 1. Frame time (the host has already filled Input); game time runs at the time scale.
        Time.FrameCount++;
        Time.UnscaledDeltaTime = deltaTime;
        deltaTime *= Time.TimeScale;
        Time.DeltaTime = deltaTime;
        Time.TimeSinceStart += deltaTime;
        Time.RealtimeSinceStartup = realTime;

        // 2. Physics steps: one accumulator, a cap on steps per frame, the rest of a stall dropped.
        // Components that have not started yet start first, so none meets a trigger contact or a
        // physics step before its Start (a worker loaded touching a block still takes it).
        RunStarts();
        _accumulator += deltaTime;
        var fixedDt = Time.FixedDeltaTime;
        var steps = 0;
        while (_accumulator + GameTime.Epsilon >= fixedDt)
        {
            if (steps == Time.MaxStepsPerFrame)
            {
                _accumulator = 0;
                break;
            }
            _accumulator -= fixedDt;
            steps++;
            InFixedStep = true;
            Time.DeltaTime = fixedDt;
            _fixedUpdate.ForEach(static c => c.RunFixedUpdate());
            Physics.FixedStep(fixedDt);
            InFixedStep = false;
        }
        Time.DeltaTime = deltaTime;

        // 3. Start hooks of components made during the physics steps.
        RunStarts();

        // 4. The UI takes the pointer, then the Update hooks.
        UI.ProcessInput();
        _update.ForEach(static c => c.RunUpdate());

        // 5. Routines and delayed calls.
        Scheduler.Run();

        // 6. Animation, navigation, effects.
        Animation.Advance(deltaTime);
        Navigation.Advance(deltaTime);
        Effects.Advance(deltaTime);

        // 7. End of frame.
        EndOfFrame();
    }

    /// <summary>
    /// Destructions take effect, then a requested scene load happens. A loaded scene starts at once, after
    /// every one of its objects woke: the frame that draws it first shows it as its Start hooks set it up,
    /// never as it was built (empty labels, controls its Start hides).
    /// </summary>
    internal void EndOfFrame()
    {
        Objects.ProcessDestroys();
        if (Scenes.ProcessPendingLoad())
        {
            RunStarts();
        }
    }

    /// <summary>Loads a scene at once, outside the frame (used at start-up).</summary>
    public void LoadSceneNow(int buildIndex)
    {
        Scenes.LoadScene(buildIndex);
        Objects.ProcessDestroys();
        Scenes.ProcessPendingLoad();
    }

    public void ApplicationPause(bool paused) =>
        Objects.Index.ForEach<Component>(c => c.RunApplicationPause(paused));

    private void RunStarts()
    {
        // Components created by a Start join the queue and start in this same step.
        while (_startQueue.Count > 0)
        {
            var batch = _startQueue.ToArray();
            _startQueue.Clear();
            foreach (var c in batch)
            {
                c.StartQueued = false;
                c.RunStart();
            }
        }
    }

    internal void QueueStart(Component c)
    {
        if (!c.StartQueued)
        {
            c.StartQueued = true;
            _startQueue.Add(c);
        }
    }

    internal void AddToFrameLists(Component c)
    {
        if ((c.Hooks & HookKind.Update) != 0)
        {
            _update.Add(c);
        }
        if ((c.Hooks & HookKind.FixedUpdate) != 0)
        {
            _fixedUpdate.Add(c);
        }
    }

    internal void RemoveFromFrameLists(Component c)
    {
        _update.Remove(c);
        _fixedUpdate.Remove(c);
    }

    public int UpdateHookCount => _update.Count;

    public T? FindObjectOfType<T>(bool includeInactive = false) where T : class => Objects.Index.FindFirst<T>(includeInactive);
    public List<T> FindObjectsOfType<T>(bool includeInactive = false) where T : class => Objects.Index.FindAll<T>(includeInactive);
    public SceneObject? FindWithTag(string tag) => Objects.Tags.FindFirst(tag);

    /// <summary>Runs <paramref name="action"/> on every live component of type T without allocating a list.</summary>
    public void ForEachComponent<T>(Action<T> action) where T : class => Objects.Index.ForEach(action);

    public SceneObject Instantiate(Template template, Vector3 position, Quaternion rotation, Transform? parent = null)
    {
        Objects.BeginBatch();
        SceneObject root;
        try
        {
            root = template.Build(this);
            Place(root, position, rotation, parent);
        }
        finally
        {
            Objects.EndBatch();
        }
        return root;
    }

    public SceneObject Instantiate(SceneObject original, Vector3 position, Quaternion rotation, Transform? parent = null)
    {
        Objects.BeginBatch();
        SceneObject root;
        try
        {
            root = ObjectCloner.Clone(original, this);
            Place(root, position, rotation, parent);
        }
        finally
        {
            Objects.EndBatch();
        }
        return root;
    }

    private static void Place(SceneObject root, Vector3 position, Quaternion rotation, Transform? parent)
    {
        root.Transform.SetParent(null);
        root.Transform.SetPositionAndRotation(position, rotation);
        if (parent is not null)
        {
            root.Transform.SetParent(parent, worldPositionStays: true);
        }
    }

    /// <summary>Builds objects inside a batch: their hooks run when <paramref name="build"/> returns.</summary>
    public T Build<T>(Func<T> build)
    {
        Objects.BeginBatch();
        try
        {
            return build();
        }
        finally
        {
            Objects.EndBatch();
        }
    }

    public void Destroy(SceneObject target, float delaySeconds = 0f) => Objects.Destroy(target, delaySeconds);
    public void Destroy(Component target) => Objects.Destroy(target);

    internal void Guard(Component c, string hook, Action action)
    {
        try
        {
            action();
        }
        catch (Exception e) when (!RethrowHookErrors)
        {
            ReportHookError(c, hook, e);
        }
    }

    internal void ReportHookError(Component c, string hook, Exception e)
    {
        var inner = e is System.Reflection.TargetInvocationException { InnerException: { } ie } ? ie : e;
        Log.Error($"{hook} of {c} failed: {inner}");
    }

    /// <summary>Starts a routine owned by <paramref name="owner"/> (for engine code and tests).</summary>
    public Coroutine StartCoroutine(Component owner, IEnumerator routine) => Scheduler.Start(owner, routine);
}
