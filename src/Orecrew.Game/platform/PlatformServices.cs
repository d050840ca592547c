/// <summary>
/// The three SDKs the game talks to, on one object that survives scene loads. The executable installs the
/// desktop ones at start-up (<see cref="DesktopPlatform"/>); a world nobody installed any into (a test, a
/// tool) gets the offline set on first use: the in-window video network, no analytics, the local social SDK.
/// </summary>
public sealed class PlatformServices : Component, IDisposable
{
    public IAdsSdk Ads { get; private set; } = null!;
    public IAnalyticsSdk Analytics { get; private set; } = null!;
    public ISocialSdk Social { get; private set; } = null!;

    /// <summary>A full-window advert is on screen: it has the keyboard and the pointer, the game's keys wait.</summary>
    public bool IsShowingVideo => Ads is LocalAdNetwork { Showing: not null };

    /// <summary>Makes these the SDKs of <paramref name="world"/>, replacing any installed before.</summary>
    public static PlatformServices Install(World world, IAdsSdk ads, IAnalyticsSdk analytics, ISocialSdk social)
    {
        var services = world.FindObjectOfType<PlatformServices>(includeInactive: true);
        if (services is null || services.IsDestroyed)
        {
            var holder = new SceneObject(world, "Platform");
            world.Scenes.DontDestroyOnLoad(holder);
            services = holder.AddComponent<PlatformServices>();
        }
        services.Ads = ads;
        services.Analytics = analytics;
        services.Social = social;
        return services;
    }

    /// <summary>Closes the SDKs that hold files (the analytics outbox) at shutdown.</summary>
    public void Dispose()
    {
        (Ads as IDisposable)?.Dispose();
        (Analytics as IDisposable)?.Dispose();
        (Social as IDisposable)?.Dispose();
    }

    /// <summary>The SDKs of <paramref name="world"/>; the offline set when none were installed.</summary>
    public static PlatformServices Of(World world)
    {
        var services = world.FindObjectOfType<PlatformServices>(includeInactive: true);
        return services is { IsDestroyed: false }
            ? services
            : Install(world, new LocalAdNetwork(world), NoAnalytics.Instance, new LocalSocialSdk(world.Log));
    }
}
