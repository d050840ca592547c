/// <summary>
/// The map of any tier level: the authored maps first (tier0.txt to the last shipped one), then the
/// generated run below them. A negative level reads as the first tier; no level is too large.
/// </summary>
public static class TierCatalogue
{
    private static readonly Lazy<TierMap[]> Authored = new(LoadAuthored);

    /// <summary>Number of authored tiers; tier levels from here on are generated.</summary>
    public static int AuthoredCount => Authored.Value.Length;

    /// <summary>The map of tier level <paramref name="tier"/>.</summary>
    public static TierMap MapOf(int tier)
    {
        var maps = Authored.Value;
        tier = Math.Max(tier, 0);
        return tier < maps.Length
            ? maps[tier]
            : TierGenerator.Generate(tier, maps.Length, maps[^1].NeedLevelToOpen ?? 1);
    }

    /// <summary>The player level, as shown, that opens the exit of tier <paramref name="tier"/>.</summary>
    public static int NeedLevelToOpen(int tier) => MapOf(tier).NeedLevelToOpen ?? 1;

    // The shipped maps never change while the game runs: they are read and checked once.
    private static TierMap[] LoadAuthored()
    {
        var maps = new TierMap[TierMap.ShippedCount];
        for (var t = 0; t < maps.Length; t++)
        {
            maps[t] = TierMap.LoadShipped(t);
        }
        return maps;
    }
}
