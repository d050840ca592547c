/// <summary>How the in-window video network behaves: how long a load takes, how often it finds no advert, and its clips.</summary>
public sealed record LocalAdOptions
{
    /// <summary>Real seconds a load takes before it reports.</summary>
    public float LoadSeconds { get; init; } = 1.5f;

    /// <summary>
    /// Loads that find no advert after each one that does: with 2, loads 1, 4, 7 … fill and the rest fail,
    /// so after every advert shown the next one comes only after two retries.
    /// </summary>
    public int NoFillsAfterEachFill { get; init; } = 2;

    /// <summary>Real seconds the "reward earned" screen stays before the video closes by itself.</summary>
    public float LingerSeconds { get; init; } = 2f;

    /// <summary>The clips, shown in turn.</summary>
    public IReadOnlyList<SponsorClip> Clips { get; init; } = SponsorClip.Catalogue;
}
