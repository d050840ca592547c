using Controllers.Global.Analytics;

/// <summary>
/// The service objects of the scenes: the analytics sender and the play-time counter (every scene brings
/// them, the first ones survive and later copies remove themselves), the social SDK's start (loader), and
/// the advert manager with the build's SDK key and ad unit (the playable scenes).
/// </summary>
public static class ServicesBuilder
{
    public static void Analytics(World world)
    {
        new SceneObject(world, "CustomEvents").AddComponent<CustomEvents>();
        new SceneObject(world, "AnalyticsTimer").AddComponent<AnalyticsTimerService>();
    }

    public static void Social(World world) => new SceneObject(world, "OrvelAnalytic").AddComponent<OrvelAnalytic>();

    public static AdsManager Ads(World world)
    {
        var ads = new SceneObject(world, "AdsManager").AddComponent<AdsManager>();
        ads.sdkKey = BuildSettings.AdSdkKey;
        ads._androidAdUnitId = BuildSettings.AdUnitAndroid;
        return ads;
    }
}
