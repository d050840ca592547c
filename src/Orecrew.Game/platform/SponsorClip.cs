/// <summary>
/// One short sponsor clip of the in-window video network: who it advertises, its line, its colours and how
/// long it plays (5 to 15 s; a length outside that is brought inside).
/// </summary>
public sealed record SponsorClip(string Sponsor, string Tagline, Color Primary, Color Accent, float Seconds)
{
    public const float ShortestSeconds = 5f;
    public const float LongestSeconds = 15f;

    /// <summary>The clips the network takes turns with.</summary>
    public static readonly SponsorClip[] Catalogue =
    [
        new("Deepforge Picks", "Strike harder. Dig deeper.", new Color(0.55f, 0.16f, 0.1f), new Color(1f, 0.72f, 0.22f), 6f),
        new("Lanternworks", "Light in every tunnel.", new Color(0.1f, 0.18f, 0.38f), new Color(0.55f, 0.85f, 1f), 8f),
        new("Ironroot Carts", "Haul it home in one trip.", new Color(0.16f, 0.3f, 0.14f), new Color(0.75f, 0.95f, 0.45f), 10f),
    ];

    /// <summary>How long the clip plays, within 5 to 15 s.</summary>
    public float PlaySeconds => float.IsFinite(Seconds) ? Math.Clamp(Seconds, ShortestSeconds, LongestSeconds) : ShortestSeconds;
}
