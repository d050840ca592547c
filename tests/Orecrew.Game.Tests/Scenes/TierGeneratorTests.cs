/*
 * Checks the tiers generated below the authored ones: that each is a complete mine, that they get
 * harder and richer with depth, and that the same tier number gives the same layout again. Maps
 * come from TierCatalogue.MapOf, and one test also calls TierGenerator directly to show that both
 * routes agree.
 */
using System.Security.Cryptography;
using System.Text;

namespace Orecrew.Game.Tests.Scenes;

public class TierGeneratorTests
{
    /// <summary>
    /// Averages the material numbers with each block counting once, as a measure of how rich a tier
    /// is. Average throws on an empty sequence, so the map needs at least one block.
    /// </summary>
    private static double MeanMaterial(TierMap map) => map.Blocks().Average(b => b.Material);

    [Theory]
    [InlineData(6)]
    [InlineData(50)]
    [InlineData(10_000)]
    [InlineData(int.MaxValue)]
    public void Any_tier_past_the_authored_ones_is_a_full_mine_with_every_building(int tier)
    {
        var map = TierCatalogue.MapOf(tier);

        Assert.Equal((TierGenerator.Width, TierGenerator.Height), (map.Width, map.Height));
        Assert.InRange(map.Blocks().Count(), 500, 800);
        Assert.Single(map.CellsOf(TierMap.Obstacle));
        Assert.Single(map.CellsOf(TierMap.Chest));
        Assert.Single(map.CellsOf(TierMap.Workshop));
        Assert.Contains(map.Blocks(), b => b.Material == 9);
        // The last word of the map's name has to be the tier number, even at int.MaxValue.
        Assert.Equal(tier, int.Parse(map.Name.Split(' ')[^1]));
    }

    [Fact]
    public void Deeper_generated_tiers_ask_for_more_and_hold_rarer_materials()
    {
        int[] tiers = [6, 7, 20, 50, 10_000];
        var maps = tiers.Select(TierCatalogue.MapOf).ToArray();
        var levels = maps.Select(m => m.NeedLevelToOpen!.Value).ToArray();

        Assert.Equal(TierCatalogue.MapOf(5).NeedLevelToOpen + 1, levels[0]);
        // Being in sorted order still allows equal neighbours; together with the distinct count
        // below, the levels must rise strictly.
        Assert.Equal(levels.Order(), levels);
        Assert.Equal(levels.Length, levels.Distinct().Count());
        // The authored tiers end at level 16 and the next asks for 17, so going up with each tier
        // would pass the int range here. The level has to stop at int.MaxValue and not wrap round
        // to a negative one.
        Assert.Equal(int.MaxValue, TierCatalogue.MapOf(int.MaxValue).NeedLevelToOpen);
        // The margin of 1 lets the first generated tier be slightly poorer: with a mean of 6.4 in
        // tier 5, tier 6 must lie above 5.4.
        Assert.True(MeanMaterial(TierCatalogue.MapOf(5)) < MeanMaterial(maps[0]) + 1, "the first generated tier carries on from the last authored one");
        for (var i = 1; i < maps.Length; i++)
        {
            Assert.True(MeanMaterial(maps[i - 1]) < MeanMaterial(maps[i]), $"tier {tiers[i]} is richer than tier {tiers[i - 1]}");
        }
    }

    [Theory]
    [InlineData(6, "FAD17FBE94CA9397")]
    [InlineData(10_000, "44C84CCC268DF0EA")]
    public void A_generated_tier_is_the_same_mine_at_every_launch_and_on_every_machine(int tier, string digest)
    {
        var text = TierCatalogue.MapOf(tier).ToString();
        Assert.Equal(text, TierGenerator.Generate(tier, TierCatalogue.AuthoredCount, TierCatalogue.MapOf(TierCatalogue.AuthoredCount - 1).NeedLevelToOpen!.Value).ToString());
        // Pinned: the blocks' saved counts are kept under (tier, cell), so a changed layout would hand them to other blocks.
        Assert.Equal(digest, Convert.ToHexString(SHA256.HashData(Encoding.UTF8.GetBytes(text)))[..16]);
        Assert.NotEqual(text, TierCatalogue.MapOf(tier + 1).ToString());
    }
}
