using Orecrew.Engine.Frame;
using Orecrew.Engine.Hosting;
using Orecrew.Engine.Storage;

namespace Orecrew.Game.Tests.Services;

/// <summary>
/// The game wired as the executable wires it, with a recording analytics SDK and the ad SDK the test
/// chooses (the in-window network by default), started in the scene the test asks for.
/// </summary>
internal sealed class ServicesGame : IDisposable
{
    private ServicesGame(IPreferences prefs, float frameSeconds, Func<World, IAdsSdk>? ads, LocalAdOptions? options)
    {
        Host = new HeadlessHost(prefs, frameSeconds: frameSeconds);
        GameSetup.Register(Host.World);
        Host.World.Scenes.Register(EmptyScene, "Empty", _ => { });
        Host.World.Scenes.Register(AnalyticsScene, "Analytics", ServicesBuilder.Analytics);
        Ads = ads?.Invoke(Host.World) ?? new LocalAdNetwork(Host.World, options);
        PlatformServices.Install(Host.World, Ads, Analytics, Social);
    }

    public const int EmptyScene = 9;

    /// <summary>A scene of nothing but the analytics sender and the play-time counter.</summary>
    public const int AnalyticsScene = 8;

    public HeadlessHost Host { get; }
    public RecordingAnalytics Analytics { get; } = new();
    public LocalSocialSdk Social { get; } = new(new DebugLog(echo: false));
    public IAdsSdk Ads { get; }
    public World World => Host.World;
    public IPreferences Prefs => Host.Prefs;

    public ScriptedAds Scripted => (ScriptedAds)Ads;
    public LocalAdNetwork Network => (LocalAdNetwork)Ads;

    public static ServicesGame Start(int scene, IPreferences? prefs = null, float frameSeconds = 0.02f, Func<World, IAdsSdk>? ads = null, LocalAdOptions? options = null)
    {
        var game = new ServicesGame(prefs ?? Finished(), frameSeconds, ads, options);
        game.Host.Start(scene);
        game.Host.Step();
        return game;
    }

    /// <summary>A store whose tutorial is finished, so the mine keeps what the test puts in it.</summary>
    public static MemoryPreferences Finished()
    {
        var prefs = new MemoryPreferences();
        prefs.SetInt(PrefKeys.Tutorial, 1);
        return prefs;
    }

    /// <summary>Puts a unit worth <paramref name="price"/> in the first worker's bag, so a drone tour has something to fetch.</summary>
    public void LoadCrew(int price = 10)
    {
        var bag = World.FindObjectOfType<Velkaro.Core.Worker.WorkerController>()!.GetComponent<WorkerWeight>()!;
        bag.SetResource(new MaterialLooks().ResourceMaterials[0], price, 0);
    }

    public void Dispose() => Host.Dispose();
}
