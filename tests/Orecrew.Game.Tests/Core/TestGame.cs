using Orecrew.Engine.Frame;
using Orecrew.Engine.Hosting;
using Orecrew.Engine.Storage;

namespace Orecrew.Game.Tests.Core;

/// <summary>A headless game wired like the real one, started in the scene a test asks for.</summary>
internal static class TestGame
{
    /// <summary>Build index of an empty scene for tests that place their own objects.</summary>
    public const int EmptySceneIndex = 9;

    public static HeadlessHost Start(int sceneIndex, IPreferences? prefs = null)
    {
        var host = new HeadlessHost(prefs ?? new MemoryPreferences());
        GameSetup.Register(host.World);
        host.World.Scenes.Register(EmptySceneIndex, "Empty", _ => { });
        host.Start(sceneIndex);
        return host;
    }

    public static T Add<T>(World world, string name = "Test") where T : Component, new() =>
        new SceneObject(world, name).AddComponent<T>();

    public static int ActiveScene(this HeadlessHost host) => host.World.Scenes.Active.BuildIndex;
}
