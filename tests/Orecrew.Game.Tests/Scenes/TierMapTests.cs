/*
 * Checks the tier maps as data, without starting a scene: the keys given to cells, the authored
 * maps, the ways through a mine and the parser's errors. The tests of ways rest on Reachable, a
 * flood fill from the player's start whose passable rule sets what the crew can do: walk on bare
 * floor, mine through blocks, or break obstacles too. Digits in a map are blocks and give their
 * material, 0 to 9.
 */
using System.Text.RegularExpressions;

namespace Orecrew.Game.Tests.Scenes;

public class TierMapTests
{
    [Fact]
    public void Cell_keys_are_version_5_uuids_the_same_on_every_call()
    {
        // The published example of a name-based SHA-1 UUID: "www.example.com" in the DNS namespace.
        var dns = new Guid("6ba7b810-9dad-11d1-80b4-00c04fd430c8");
        Assert.Equal("2ed6657d-e927-568b-95e1-2665a8aea6a2", TierGuids.NameBased(dns, "www.example.com"));

        var key = TierGuids.ForCell(0, 3, 4);
        Assert.Equal(key, TierGuids.ForCell(0, 3, 4));
        // The 5 that opens the third group is the UUID version, and the 8, 9, a or b that opens
        // the fourth is the variant; the example above has them in 568b and 95e1.
        Assert.Matches(new Regex("^[0-9a-f]{8}-[0-9a-f]{4}-5[0-9a-f]{3}-[89ab][0-9a-f]{3}-[0-9a-f]{12}$"), key);
    }

    [Fact]
    public void No_two_cells_of_any_tier_share_a_key()
    {
        var keys = new HashSet<string>();
        for (var tier = 0; tier < 4; tier++)
        {
            for (var y = 0; y < 40; y++)
            {
                for (var x = 0; x < 40; x++)
                {
                    // Add returns false for a key already in the set, so the first clash among the
                    // 6,400 cells stops the test and names the later of the two.
                    Assert.True(keys.Add(TierGuids.ForCell(tier, x, y)), $"tier {tier} cell {x},{y}");
                }
            }
        }
        // "1,23" and "12,3" must not meet: the separator keeps them apart.
        Assert.NotEqual(TierGuids.ForCell(1, 1, 23), TierGuids.ForCell(1, 12, 3));
    }

    [Theory]
    [InlineData(0, 0, 3, 3)]
    [InlineData(1, 0, 5, 7)]
    [InlineData(2, 0, 6, 10)]
    [InlineData(3, 1, 7, 12)]
    [InlineData(4, 2, 8, 14)]
    [InlineData(5, 3, 9, 16)]
    public void The_authored_tiers_are_walled_mines_that_grow_rarer_and_harder_with_depth(int tier, int softest, int hardest, int needLevel)
    {
        var map = TierMap.LoadShipped(tier);
        var blocks = map.Blocks().ToList();
        Assert.InRange(blocks.Count, 250, 800);
        Assert.InRange(map.CellsOf(TierMap.Obstacle).Count(), 1, 2);
        Assert.Equal(hardest, blocks.Max(b => b.Material));
        Assert.Equal(softest, blocks.Min(b => b.Material));
        // No material may be skipped between the two ends: tier 3 runs from 1 to 7, so all seven
        // must occur.
        Assert.True(Enumerable.Range(softest, hardest - softest + 1).All(m => blocks.Any(b => b.Material == m)), "every material between the softest and the hardest appears");
        Assert.Equal(needLevel, map.NeedLevelToOpen);
        // Obstacles gain 5 health a tier from a base of 10, so tier 3 has 25.
        Assert.Equal(10 + 5 * tier, map.ObstacleHealth);
        Assert.NotEmpty(map.CellsOf(TierMap.Chest));
        Assert.NotEmpty(map.CellsOf(TierMap.WorkerStart));
        for (var x = 0; x < map.Width; x++)
        {
            Assert.Equal(TierMap.Wall, map[x, 0]);
            Assert.Equal(TierMap.Wall, map[x, map.Height - 1]);
        }
        for (var y = 0; y < map.Height; y++)
        {
            Assert.Equal(TierMap.Wall, map[0, y]);
            Assert.Equal(TierMap.Wall, map[map.Width - 1, y]);
        }
        // Matches the rows 0 to 5 above; another authored map needs a row of its own as well as a
        // new count here.
        Assert.Equal(6, TierMap.ShippedCount);
    }

    [Theory]
    [MemberData(nameof(SampleTiers.AuthoredAndGenerated), MemberType = typeof(SampleTiers))]
    public void From_the_start_the_crew_walks_on_bare_floor_to_the_exit_the_base_the_workshop_and_the_chest(int tier)
    {
        var map = TierCatalogue.MapOf(tier);
        // Blocks are not carved from the walkable area: the crew must reach every building without mining.
        var reached = Reachable(map, map.Single(TierMap.PlayerStart), c => c is not TierMap.Wall and not TierMap.Obstacle && !char.IsAsciiDigit(c));
        foreach (var cell in new[] { TierMap.Exit, TierMap.Base, TierMap.Workshop, TierMap.Chest, TierMap.WorkerStart })
        {
            Assert.All(map.CellsOf(cell), c => Assert.Contains(c, reached));
        }
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    [InlineData(7)]
    public void The_richest_blocks_of_a_tier_lie_behind_its_obstacle(int tier)
    {
        var map = TierCatalogue.MapOf(tier);
        var hardest = map.Blocks().Max(b => b.Material);
        // Walk from the player's start over everything but walls and obstacles (blocks can be mined through).
        var reached = Reachable(map, map.Single(TierMap.PlayerStart), c => c != TierMap.Wall && c != TierMap.Obstacle);
        var richest = map.Blocks().Where(b => b.Material == hardest).ToList();
        Assert.NotEmpty(richest);
        // The vault holds them all, or nearly: the sixth tier strews a few diamonds in the open field so that
        // the last pickaxe does not hang on breaking into its vault.
        var outside = richest.Count(g => reached.Contains((g.X, g.Y)));
        // At most one in ten may lie outside, compared by multiplying so that no division rounds:
        // 40 richest blocks allow 4 outside, and fewer than 10 allow none.
        Assert.True(outside * 10 <= richest.Count, $"{outside} of {richest.Count} of the richest blocks lie outside the vault");

        // With obstacles passable as well, each of the richest blocks must come within reach, so
        // none is sealed in by walls for good.
        var throughObstacle = Reachable(map, map.Single(TierMap.PlayerStart), c => c != TierMap.Wall);
        Assert.All(richest, g => Assert.Contains((g.X, g.Y), throughObstacle));
    }

    [Fact]
    public void A_crew_that_never_breaks_an_obstacle_finds_every_recipe_in_the_open_field_by_the_first_endless_tier()
    {
        // The fewest units a block yields: what the open field holds at the least.
        const int unitsPerBlock = 5;
        // One total per material, indexed by the block's digit; the recipes' ResourceType is cast
        // to the same index below.
        var units = new int[10];
        // The bound is inclusive on purpose: ShippedCount is also the number of the first
        // generated tier, which still counts towards the stock.
        for (var tier = 0; tier <= TierMap.ShippedCount; tier++)
        {
            var map = TierCatalogue.MapOf(tier);
            var open = Reachable(map, map.Single(TierMap.PlayerStart), c => c != TierMap.Wall && c != TierMap.Obstacle);
            foreach (var block in map.Blocks().Where(b => open.Contains((b.X, b.Y))))
            {
                units[block.Material] += unitsPerBlock;
            }
        }
        // The vaults past the authored tiers hold the only diamonds below: the last pickaxe must not wait on them.
        Assert.All(RecipeCatalogue.Items().SelectMany(i => i.NecessaryResources.Select(line => (i.Name, Line: line))), need =>
        {
            var held = units[(int)need.Line.ResourceType];
            Assert.True(held >= need.Line.ResourceValue, $"{need.Name} asks for {need.Line.ResourceValue} {need.Line.ResourceType}, the open fields hold {held}");
        });
    }

    /// <summary>
    /// Lines and columns count from 1, and setting lines count too, so a bad row under one setting
    /// is reported one line further down. Column 17 in the 'three' case is the place right after
    /// the colon. Where a map has two faults, as with the 7-cell row that also holds two 'B', the
    /// width is what gets reported.
    /// </summary>
    [Theory]
    [InlineData("#####\n#.P.#\n####\n", "line 3 has 4 cells, line 1 has 5")]
    [InlineData("#####\n#P.x#\n#####\n", "line 2, column 4: 'x'")]
    [InlineData("", "empty")]
    [InlineData("#####\n#BWE#\n#####\n", "exactly one 'P', it has 0")]
    [InlineData("######\n#BBWEP#\n#######\n", "line 2 has 7 cells")]
    [InlineData("#######\n#BBWEP#\n#######\n", "exactly one 'B', it has 2")]
    [InlineData("needLevelToOpen: 3\n######\n#BWEP#\n####\n", "line 4 has 4 cells, line 2 has 6")]
    [InlineData("needLevelToOpen: 3\n######\n#BWxP#\n######\n", "line 3, column 4: 'x'")]
    [InlineData("needLevelToOpen: 3\ndepth: 2\n######\n#BWEP#\n######\n", "line 2, column 1: 'depth' is not a setting")]
    [InlineData("needLevelToOpen: three\n######\n#BWEP#\n######\n", "line 1, column 17: 'needLevelToOpen' needs a whole number of at least 1, not 'three'")]
    [InlineData("obstacleHealth: 0\n######\n#BWEP#\n######\n", "not '0'")]
    [InlineData("obstacleHealth: -4\n######\n#BWEP#\n######\n", "not '-4'")]
    [InlineData("obstacleHealth: 4\nobstacleHealth: 5\n######\n#BWEP#\n######\n", "line 2, column 1: 'obstacleHealth' is set twice")]
    [InlineData("needLevelToOpen: 3\n", "empty")]
    public void A_bad_map_fails_with_where_and_what(string text, string expected)
    {
        // The name handed to Parse has to open the message, so that a reader can tell which map
        // failed.
        var error = Assert.Throws<FormatException>(() => TierMap.Parse(text, "bad"));
        Assert.Contains(expected, error.Message);
        Assert.StartsWith("bad:", error.Message);
    }

    [Fact]
    public void Windows_line_ends_read_like_plain_ones()
    {
        var map = TierMap.Parse("######\r\n#BWEP#\r\n#.0w9#\r\n######\r\n", "crlf");
        // A carriage return counted as a cell would make the width 7.
        Assert.Equal(6, map.Width);
        Assert.Equal(4, map.Height);
        Assert.Equal([(2, 2, 0), (4, 2, 9)], map.Blocks().ToArray());
        // Map rows count from the top while Z grows upwards, so row 2 of 4 lies at Z = 4 − 1 − 2 =
        // 1.
        Assert.Equal(new Vector3(2, 0, 1), map.CellCentre(2, 2));
    }

    /// <summary>
    /// Breadth-first fill over the four side neighbours, never diagonally. The start is included
    /// without asking passable.
    /// </summary>
    private static HashSet<(int, int)> Reachable(TierMap map, (int X, int Y) start, Func<char, bool> passable)
    {
        var seen = new HashSet<(int, int)> { start };
        var queue = new Queue<(int X, int Y)>([start]);
        while (queue.TryDequeue(out var c))
        {
            foreach (var (dx, dy) in new[] { (1, 0), (-1, 0), (0, 1), (0, -1) })
            {
                var n = (X: c.X + dx, Y: c.Y + dy);
                // The order matters: the bounds come before the map is indexed, and Add comes last
                // so that only passable cells are marked. Add is true only the first time, so each
                // cell is queued once and the loop ends.
                if (n.X >= 0 && n.Y >= 0 && n.X < map.Width && n.Y < map.Height && passable(map[n.X, n.Y]) && seen.Add(n))
                {
                    queue.Enqueue(n);
                }
            }
        }
        return seen;
    }
}
