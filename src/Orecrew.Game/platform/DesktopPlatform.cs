/// <summary>
/// The SDKs of the desktop game, installed once at start-up: rewarded videos played in the window, analytics
/// written to <c>analytics.jsonl</c> in the data folder, and the local social SDK.
/// </summary>
public static class DesktopPlatform
{
    /// <param name="dataFolder">where the save lives; the outbox goes beside it</param>
    /// <param name="clock">the wall clock for the outbox's time stamps</param>
    public static PlatformServices Install(World world, string dataFolder, Func<DateTimeOffset> clock)
    {
        var journal = new LineJournal(JsonLinesAnalytics.PathIn(dataFolder), JsonLinesAnalytics.MaxBytes, world.Log);
        return PlatformServices.Install(world, new LocalAdNetwork(world), new JsonLinesAnalytics(journal, clock), new LocalSocialSdk(world.Log));
    }
}
