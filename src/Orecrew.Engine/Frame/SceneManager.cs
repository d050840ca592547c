namespace Orecrew.Engine.Frame;

/// <summary>
/// The scenes of the build, by index. <see cref="LoadScene"/> takes effect at the end of the frame:
/// every object but the persistent ones is destroyed, the new scene is built, and its objects run their
/// creation and enable hooks object by object; their start hooks follow before the next frame's updates.
/// </summary>
public sealed class SceneManager
{
    private readonly World _world;
    private readonly Dictionary<int, (string Name, Action<World> Build)> _builds = [];

    internal SceneManager(World world)
    {
        _world = world;
        Persistent = new Scene(-1, "Persistent");
        Active = new Scene(-2, "Empty");
    }

    /// <summary>The scene the game is in.</summary>
    public Scene Active { get; private set; }

    /// <summary>Objects that survive scene loads live here.</summary>
    public Scene Persistent { get; }

    /// <summary>The scene being built during a load; objects created meanwhile join it.</summary>
    internal Scene? Building { get; private set; }

    /// <summary>The build index asked for with <see cref="LoadScene"/>, if a load is pending.</summary>
    public int? PendingLoad { get; private set; }

    /// <summary>Raised when the old scene is gone and before the new one is built: state tied to the old scene's objects can be let go here.</summary>
    public event Action<int>? SceneStarting;

    /// <summary>Raised after a scene has been built and its objects woken.</summary>
    public event Action<Scene>? SceneLoaded;

    public void Register(int buildIndex, string name, Action<World> build) => _builds[buildIndex] = (name, build);

    public bool IsRegistered(int buildIndex) => _builds.ContainsKey(buildIndex);

    /// <summary>Asks for the scene at <paramref name="buildIndex"/>; the load happens at the end of this frame.</summary>
    public void LoadScene(int buildIndex)
    {
        if (!_builds.ContainsKey(buildIndex))
        {
            _world.Log.Error($"LoadScene: no scene has build index {buildIndex}.");
            return;
        }
        PendingLoad = buildIndex;
    }

    /// <summary>Performs a pending load (end of frame), or a load asked for outside the frame (start-up); true when one was loaded.</summary>
    internal bool ProcessPendingLoad()
    {
        if (PendingLoad is not { } index)
        {
            return false;
        }
        PendingLoad = null;
        LoadNow(index);
        return true;
    }

    internal void LoadNow(int buildIndex)
    {
        var (name, build) = _builds[buildIndex];
        _world.Objects.UnloadScene(Active);
        SceneStarting?.Invoke(buildIndex);
        var scene = new Scene(buildIndex, name);
        Active = scene;
        Building = scene;
        _world.Objects.BeginBatch();
        try
        {
            build(_world);
        }
        finally
        {
            Building = null;
            _world.Objects.EndBatch();
        }
        SceneLoaded?.Invoke(scene);
    }

    /// <summary>Moves the root object <paramref name="root"/> into the persistent scene.</summary>
    public void DontDestroyOnLoad(SceneObject root) => _world.Objects.MakePersistent(root.Transform.Root.SceneObject);
}
