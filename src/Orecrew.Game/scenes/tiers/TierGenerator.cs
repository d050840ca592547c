using System.Text;

/// <summary>
/// The endless run of tiers below the last authored map: a mine made from the tier number alone. Every
/// choice comes from an integer hash of (tier, cell), so a tier is the same mine on every machine and at
/// every launch, and its blocks keep their keys (<see cref="TierGuids"/>) between runs. Deeper tiers lean
/// toward the rarer materials and ask for a higher level; the map keeps one size whatever the number,
/// so even the deepest tier there can be costs no more to build than the first generated one.
/// </summary>
public static class TierGenerator
{
    public const int Width = 40;
    public const int Height = 30;

    /// <summary>Materials of the open field: stone 0 to ruby 8. Diamond is kept for the vault.</summary>
    private const int FieldMaterials = 9;

    private const char Diamond = '9';

    /// <summary>Rows of the block field; every eighth row of it is a cross corridor.</summary>
    private const int FieldTop = 2;
    private const int FieldBottom = Height - 9;

    /// <summary>
    /// Player levels each generated tier asks for beyond the one above. One: a level takes 170 blocks and
    /// more down there, so a tier per level keeps a passage every quarter of an hour or so.
    /// </summary>
    private const int LevelsPerTier = 1;

    /// <summary>How far past the first generated tier the mix keeps shifting; below that it stays put.</summary>
    private const int DepthSteps = 200;

    /// <summary>Map of tier <paramref name="tier"/> (any number; below <paramref name="firstTier"/> it is read as that).</summary>
    /// <param name="firstTier">the first tier the generator makes: the one after the last authored map</param>
    /// <param name="lastAuthoredLevel">the level the last authored map asks for; each generated tier asks one more</param>
    public static TierMap Generate(int tier, int firstTier, int lastAuthoredLevel)
    {
        tier = Math.Max(tier, firstTier);
        var depth = (int)Math.Min((long)tier - firstTier, DepthSteps);
        var weights = MaterialWeights(depth);
        var cells = new char[Height][];
        for (var y = 0; y < Height; y++)
        {
            cells[y] = new char[Width];
            for (var x = 0; x < Width; x++)
            {
                cells[y][x] = x == 0 || y == 0 || x == Width - 1 || y == Height - 1 ? TierMap.Wall : TierMap.Floor;
            }
        }
        var mid = Width / 2;
        for (var y = FieldTop; y <= FieldBottom; y++)
        {
            if ((y - FieldTop) % 8 == 7)
            {
                continue;
            }
            for (var x = 2; x < Width - 2; x++)
            {
                if (x != mid - 1 && x != mid)
                {
                    cells[y][x] = (char)('0' + Pick(weights, Hash(tier, x, y, 1)));
                }
            }
        }
        Vault(cells, tier);
        Pillars(cells, tier);
        cells[1][mid] = TierMap.Exit;
        cells[Height - 7][mid - 1] = TierMap.PlayerStart;
        cells[Height - 7][mid] = TierMap.WorkerStart;
        cells[Height - 6][mid - 2] = TierMap.WorkerStart;
        cells[Height - 6][4] = TierMap.Chest;
        cells[Height - 4][Width / 3] = TierMap.Base;
        cells[Height - 4][2 * Width / 3] = TierMap.Workshop;

        var text = new StringBuilder();
        text.Append(TierMap.NeedLevelSetting).Append(": ").Append(NeedLevel(tier, firstTier, lastAuthoredLevel)).Append('\n');
        text.Append(TierMap.ObstacleHealthSetting).Append(": ").Append(TierBuilder.ObstacleHealth(tier)).Append('\n');
        foreach (var row in cells)
        {
            text.Append(row).Append('\n');
        }
        return TierMap.Parse(text.ToString(), $"generated tier {tier}");
    }

    /// <summary><see cref="LevelsPerTier"/> more than the tier above, from the last authored map's level; never past the largest level there is.</summary>
    internal static int NeedLevel(int tier, int firstTier, int lastAuthoredLevel) =>
        (int)Math.Clamp(lastAuthoredLevel + LevelsPerTier * ((long)tier - firstTier + 1), 1L, int.MaxValue);

    /// <summary>
    /// Weight of each material in the field: a bell around a centre that moves on from where the last
    /// authored tier leaves off (gold/emerald, 5.8) toward ruby (8.5) with depth, in integer steps so every
    /// machine draws the same mine.
    /// </summary>
    internal static int[] MaterialWeights(int depth)
    {
        var centre = 58 + 27 * depth / (depth + 10);
        var weights = new int[FieldMaterials];
        for (var m = 0; m < FieldMaterials; m++)
        {
            var off = 10 * m - centre;
            weights[m] = 1000 / (10 + off * off / 20);
        }
        return weights;
    }

    /// <summary>
    /// A walled room of diamond in a top corner, left or right by the tier's hash, behind one obstacle.
    /// </summary>
    private static void Vault(char[][] cells, int tier)
    {
        const char material = Diamond;
        const int w = 10;
        const int h = 8;
        var left = Hash(tier, 0, 0, 2) % 2 == 0;
        var x0 = left ? 1 : Width - 1 - w;
        for (var y = 1; y <= h; y++)
        {
            for (var x = x0; x < x0 + w; x++)
            {
                var edge = y == 1 || y == h || x == x0 || x == x0 + w - 1;
                cells[y][x] = edge ? TierMap.Wall : material;
            }
        }
        var door = x0 + w / 2;
        cells[h][door] = TierMap.Obstacle;
        cells[h + 1][door] = TierMap.Floor;
    }

    /// <summary>Three short wall stubs in the field, placed by the hash, away from the centre corridor.</summary>
    private static void Pillars(char[][] cells, int tier)
    {
        for (var i = 0; i < 3; i++)
        {
            var hash = Hash(tier, i, 0, 3);
            var x = 3 + (int)(hash % (ulong)(Width / 2 - 6));
            if (hash / 7 % 2 == 1)
            {
                x += Width / 2;
            }
            var y = FieldTop + 9 + (int)(hash / 13 % (ulong)(FieldBottom - FieldTop - 9));
            if (cells[y][x] != TierMap.Wall && cells[y][x] != TierMap.Obstacle)
            {
                cells[y][x] = TierMap.Wall;
                cells[y][x + 1] = TierMap.Wall;
            }
        }
    }

    private static int Pick(int[] weights, ulong hash)
    {
        var total = 0;
        foreach (var weight in weights)
        {
            total += weight;
        }
        var roll = (int)(hash % (ulong)total);
        for (var m = 0; m < weights.Length; m++)
        {
            roll -= weights[m];
            if (roll < 0)
            {
                return m;
            }
        }
        return weights.Length - 1;
    }

    /// <summary>SplitMix64 over the tier, the cell and what the number is for: plain integer steps, the same everywhere.</summary>
    private static ulong Hash(int tier, int x, int y, int purpose)
    {
        unchecked
        {
            var z = (ulong)(uint)tier * 0x9E3779B97F4A7C15UL ^ (ulong)(uint)x << 40 ^ (ulong)(uint)y << 20 ^ (ulong)(uint)purpose << 58;
            z += 0x9E3779B97F4A7C15UL;
            z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
            z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
            return z ^ (z >> 31);
        }
    }
}
