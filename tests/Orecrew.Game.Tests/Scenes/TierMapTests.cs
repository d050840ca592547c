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
                    Assert.True(keys.Add(TierGuids.ForCell(tier, x, y)), $"tier {tier} cell {x},{y}");
                }
            }
        }
        // "1,23" and "12,3" must not meet: the separator keeps them apart.
        Assert.NotEqual(TierGuids.ForCell(1, 1, 23), TierGuids.ForCell(1, 12, 3));
    }

    [Theory]
    [InlineData(0, 3)]
    [InlineData(1, 5)]
    public void The_shipped_tiers_are_walled_mines_of_250_to_600_blocks(int tier, int hardest)
    {
        var map = TierMap.LoadShipped(tier);
        var blocks = map.Blocks().ToList();
        Assert.InRange(blocks.Count, 250, 600);
        Assert.InRange(map.CellsOf(TierMap.Obstacle).Count(), 1, 2);
        Assert.Equal(hardest, blocks.Max(b => b.Material));
        Assert.Equal(0, blocks.Min(b => b.Material));
        Assert.True(Enumerable.Range(0, hardest + 1).All(m => blocks.Any(b => b.Material == m)), "every material up to the hardest appears");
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
        Assert.Equal(2, TierMap.ShippedCount);
    }

    [Fact]
    public void The_gold_of_tier_one_lies_behind_its_obstacle()
    {
        var map = TierMap.LoadShipped(1);
        // Walk from the player's start over everything but walls and obstacles (blocks can be mined through).
        var reached = Reachable(map, map.Single(TierMap.PlayerStart), c => c != TierMap.Wall && c != TierMap.Obstacle);
        var gold = map.Blocks().Where(b => b.Material == 5).ToList();
        Assert.NotEmpty(gold);
        Assert.All(gold, g => Assert.DoesNotContain((g.X, g.Y), reached));

        var throughObstacle = Reachable(map, map.Single(TierMap.PlayerStart), c => c != TierMap.Wall);
        Assert.All(gold, g => Assert.Contains((g.X, g.Y), throughObstacle));
    }

    [Theory]
    [InlineData("#####\n#.P.#\n####\n", "line 3 has 4 cells, line 1 has 5")]
    [InlineData("#####\n#P.x#\n#####\n", "line 2, column 4: 'x'")]
    [InlineData("", "empty")]
    [InlineData("#####\n#BWE#\n#####\n", "exactly one 'P', it has 0")]
    [InlineData("######\n#BBWEP#\n#######\n", "line 2 has 7 cells")]
    [InlineData("#######\n#BBWEP#\n#######\n", "exactly one 'B', it has 2")]
    public void A_bad_map_fails_with_where_and_what(string text, string expected)
    {
        var error = Assert.Throws<FormatException>(() => TierMap.Parse(text, "bad"));
        Assert.Contains(expected, error.Message);
        Assert.StartsWith("bad:", error.Message);
    }

    [Fact]
    public void Windows_line_ends_read_like_plain_ones()
    {
        var map = TierMap.Parse("######\r\n#BWEP#\r\n#.0w9#\r\n######\r\n", "crlf");
        Assert.Equal(6, map.Width);
        Assert.Equal(4, map.Height);
        Assert.Equal([(2, 2, 0), (4, 2, 9)], map.Blocks().ToArray());
        Assert.Equal(new Vector3(2, 0, 1), map.CellCentre(2, 2));
    }

    private static HashSet<(int, int)> Reachable(TierMap map, (int X, int Y) start, Func<char, bool> passable)
    {
        var seen = new HashSet<(int, int)> { start };
        var queue = new Queue<(int X, int Y)>([start]);
        while (queue.TryDequeue(out var c))
        {
            foreach (var (dx, dy) in new[] { (1, 0), (-1, 0), (0, 1), (0, -1) })
            {
                var n = (X: c.X + dx, Y: c.Y + dy);
                if (n.X >= 0 && n.Y >= 0 && n.X < map.Width && n.Y < map.Height && passable(map[n.X, n.Y]) && seen.Add(n))
                {
                    queue.Enqueue(n);
                }
            }
        }
        return seen;
    }
}
