using Velkaro.Resource;

/// <summary>
/// The registry of the scene's managers: each property finds its instance on first use and again once
/// the cached one is gone. Bound to the running world by <see cref="Bind"/>.
/// </summary>
public static class ComponentsManager
{
    private static World? _world;
    private static ResourceManager? _resourceManager;

    public static void Bind(World world)
    {
        _world = world;
        _resourceManager = null;
    }

    public static ResourceManager ResourceManager => Find(ref _resourceManager);

    private static T Find<T>(ref T? slot) where T : Component
    {
        if (!slot.Exists())
        {
            slot = _world!.FindObjectOfType<T>();
        }
        return slot!;
    }
}
