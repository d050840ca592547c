namespace Orecrew.Game.Tests.Scenes;

/// <summary>Tier levels worth checking a rule on: every authored tier, the first generated one and a deep one.</summary>
public static class SampleTiers
{
    public static TheoryData<int> AuthoredAndGenerated => [0, 1, 2, 3, 4, 5, 6, 10_000];
}
