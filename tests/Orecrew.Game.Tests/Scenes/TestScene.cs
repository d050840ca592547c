using Orecrew.Engine.Frame;
using Orecrew.Engine.Hosting;
using Orecrew.Engine.Storage;

namespace Orecrew.Game.Tests.Scenes;

/// <summary>Starts a headless world on one scene built by the test, with the registry bound to it.</summary>
internal static class TestScene
{
    public const int Index = 1;

    public static HeadlessHost Start(Action<World> build, IPreferences? prefs = null)
    {
        var host = new HeadlessHost(prefs);
        GameSetup.Begin(host.World);
        host.World.Scenes.Register(Index, "Test", build);
        host.Start(Index);
        host.Step();
        return host;
    }

    /// <summary>The full mine of <paramref name="tier"/>, started and one frame run.</summary>
    public static (HeadlessHost Host, MineSceneParts Parts) Mine(int tier = 0, IPreferences? prefs = null)
    {
        MineSceneParts? parts = null;
        var host = Start(w =>
        {
            new SceneObject(w, "PlayerState").AddComponent<PlayerData>();
            parts = MineSceneBuilder.BuildMine(w, tier);
        }, prefs);
        return (host, parts!);
    }
}
