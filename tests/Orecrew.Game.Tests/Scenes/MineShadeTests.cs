using Orecrew.Engine.Hosting;
using Orecrew.Engine.Rendering;
using Orecrew.Engine.Storage;
using Orecrew.Game.Tests.Core;
using Orecrew.Game.Tests.Mine;
using Velkaro.Resource;

namespace Orecrew.Game.Tests.Scenes;

/// <summary>The light and shade baked into the mine's rock and floor, and how it follows the blocks as they go.</summary>
public class MineShadeTests
{
    [Fact]
    public void A_block_mined_out_brightens_the_floor_round_it_and_its_neighbour_shows_the_side_it_covered()
    {
        using var host = TestGame.Start(GameSetup.MineSceneIndex);
        host.Step(2);
        var shade = host.World.FindObjectOfType<MineShade>()!;
        var (block, neighbour, front) = BlockBesideBlockWithOpenFront(host, shade);
        var shared = Corner(block.Transform.Position, -0.5f);
        var before = FloorTint(host, shared)!.Value;
        var tiles = host.World.FindObjectsOfType<MeshRenderer>().Where(r => r.SceneObject.Name == "Floor tile").ToList();
        var tileMeshes = tiles.Select(t => t.Mesh).ToList();
        Assert.True(before.X < FloorMesh.OpenShade * 0.8f, $"the floor at a block's foot is not darkened: {before}");
        Assert.False(FloorCovers(host, block.Transform.Position), "floor is laid under a block");
        var side = neighbour.Transform.Find(BlockAnimation.BodyPath)!.GetComponent<MeshRenderer>()!;
        Assert.DoesNotContain(side.Mesh!.Normals, n => n.X < -0.9f);
        // Its rim on that side is the crease between the two...
        Assert.All(side.Mesh.Bevels!.Where(b => b != default), b => Assert.True(b.Creases.HasFlag(BevelCreases.MinusX)));

        MineOut(host, block);

        var after = FloorTint(host, shared)!.Value;
        Assert.True(after.X > before.X + 0.05f, $"the floor where the block stood stays in its shade: {before} then {after}");
        Assert.True(FloorCovers(host, block.Transform.Position), "no floor where the block stood");
        Assert.Contains(side.Mesh!.Normals, n => n.X < -0.9f);
        // ...and a plain rim once the block has gone.
        Assert.DoesNotContain(side.Mesh.Bevels!, b => b.Creases.HasFlag(BevelCreases.MinusX));
        // Only the tiles round the block were built again.
        var rebuilt = tiles.Where((t, i) => !ReferenceEquals(t.Mesh, tileMeshes[i])).ToList();
        Assert.NotEmpty(rebuilt);
        Assert.All(rebuilt, t => Assert.True(Vector3.Distance(t.Transform.Position, block.Transform.Position with { Y = 0f }) < 8f, $"a tile at {t.Transform.Position} was rebuilt"));
        Assert.True(rebuilt.Count < tiles.Count);
    }

    [Fact]
    public void Walls_and_blocks_leave_out_the_sides_other_rock_covers_but_keep_the_one_towards_the_camera_at_the_map_edge()
    {
        var (host, _) = TestScene.Mine();
        using var __ = host;
        host.Step(2);
        var walls = host.World.FindObjectsOfType<MeshRenderer>().Where(r => r.SceneObject.Name == "Rock").ToList();
        Assert.NotEmpty(walls);
        var nearest = walls.Min(w => w.Transform.Position.Z);
        // The mine's nearest wall row shows its near side (the camera looks at it); its sides to the next wall do not.
        var front = walls.First(w => MathF.Abs(w.Transform.Position.Z - nearest) < 0.01f && walls.Any(o => o != w && MathF.Abs(o.Transform.Position.Z - nearest) < 0.01f && MathF.Abs(o.Transform.Position.X - w.Transform.Position.X - 1f) < 0.01f));
        Assert.Contains(front.Mesh!.Normals, n => n.Z < -0.9f);
        Assert.DoesNotContain(front.Mesh!.Normals, n => n.X > 0.9f);
    }

    [Fact]
    public void A_rocks_top_reaches_the_edge_of_its_cell_and_leaves_its_rim_to_the_shader_without_a_gap_to_its_sides()
    {
        var mesh = RockMesh.Of(new RockShape(0.95f, 0.1f, 1, 1f, 3, RockSides.PlusZ));
        var top = Enumerable.Range(0, mesh.Vertices.Length).Where(i => mesh.Bevels![i] != default).ToList();

        Assert.Equal(6, top.Count);
        foreach (var i in top)
        {
            var (v, b) = (mesh.Vertices[i], mesh.Bevels![i]);
            Assert.Equal(0.5f, MathF.Abs(v.X), 4);
            Assert.Equal(0.5f, MathF.Abs(v.Z), 4);
            // The flat part ends 0.1 m in from the edge: the edge lies at 0.5 / 0.4 of the flat half-width.
            Assert.Equal(new Vector2(MathF.Sign(v.X), MathF.Sign(v.Z)) * 1.25f, b.Position);
            Assert.Equal(BevelCreases.PlusZ, b.Creases);
        }
        // No thin strips of chamfer: every face lies flat or stands upright.
        Assert.All(mesh.Normals, n => Assert.True(n.Y > 0.95f || MathF.Abs(n.Y) < 0.01f, $"a face turned to {n}"));
        // Each side's top edge meets the top's corners, so no light shows between them.
        var highest = mesh.Vertices.Where((_, i) => !top.Contains(i) && mesh.Normals[i].Y < 0.5f).GroupBy(v => (v.X, v.Z)).Select(g => g.MaxBy(v => v.Y));
        Assert.All(highest, v => Assert.Contains(top, i => Vector3.Distance(mesh.Vertices[i], v) < 1e-5f));
    }

    [Theory]
    [InlineData(10, 10, 5, 5, 0)]  // whole
    [InlineData(7, 10, 5, 5, 0)]   // not yet a third
    [InlineData(6, 10, 5, 5, 1)]   // past a third
    [InlineData(4, 5, 5, 5, 0)]    // one unit of five...
    [InlineData(4, 5, 1, 5, 1)]    // ...and most of the next one's armour
    [InlineData(3, 10, 5, 5, 2)]   // past two thirds
    [InlineData(14, 10, 5, 5, 0)]  // more left than this run's yield (an earlier run drew a bigger one)
    [InlineData(0, 0, 0, 0, 0)]    // nothing to measure against
    public void Wear_follows_the_share_of_the_block_mined(int unitsLeft, int fullYield, int armor, int baseArmor, int stage) =>
        Assert.Equal(stage, BlockWear.StageOf(unitsLeft, fullYield, armor, baseArmor));

    [Fact]
    public void A_block_cracks_as_it_is_mined_and_a_half_mined_block_comes_back_cracked_on_the_next_launch()
    {
        var prefs = new MemoryPreferences();
        using (var first = BlockScene.WithBlock(ResourceType.Stone, prefs))
        {
            first.Host.Step(2);
            var wear = first.Block.GetComponent<BlockWear>()!;
            var cracks = first.Block.Transform.Find(BlockAnimation.BodyPath)!.Find("Cracks")!.SceneObject;
            Assert.Equal(0, wear.WearStage);
            Assert.False(cracks.ActiveSelf);
            while (first.Block.UnitsLeft > first.Block.FullYield / 2)
            {
                first.Block.UseResource(first.Block.BaseArmor);
                first.Host.Step(3);
            }
            first.Host.RunFor(BlockAnimation.KnockSeconds);
            Assert.True(wear.WearStage >= 1, $"no cracks with {first.Block.UnitsLeft} of {first.Block.FullYield} left");
            Assert.True(cracks.ActiveSelf);
            Assert.NotEmpty(cracks.GetComponent<MeshRenderer>()!.Mesh!.Vertices);
        }
        prefs.SetInt(BlockScene.Guid, 1);

        using var second = BlockScene.WithBlock(ResourceType.Stone, prefs);
        second.Host.Step(2);
        Assert.Equal(2, second.Block.GetComponent<BlockWear>()!.WearStage);
        Assert.True(second.Block.Transform.Find(BlockAnimation.BodyPath)!.Find("Cracks")!.SceneObject.ActiveSelf);
    }

    /// <summary>A block with another block on its +X side and open floor on its near (−Z) side, two cells deep.</summary>
    private static (ResourceItem Block, ResourceItem Neighbour, Vector3 Front) BlockBesideBlockWithOpenFront(HeadlessHost host, MineShade shade)
    {
        var blocks = host.World.FindObjectsOfType<ResourceItem>().ToDictionary(b => (X: (int)MathF.Round(b.Transform.Position.X), Z: (int)MathF.Round(b.Transform.Position.Z)));
        foreach (var ((x, z), block) in blocks)
        {
            var y = shade.Height - 1 - z;
            if (blocks.TryGetValue((x + 1, z), out var neighbour) && !shade.IsSolid(x, y + 1) && !shade.IsSolid(x, y + 2) && !shade.IsSolid(x + 1, y + 2) && !shade.IsSolid(x - 1, y + 2))
            {
                return (block, neighbour, new Vector3(x, 0f, z - 1));
            }
        }
        throw new InvalidOperationException("the mine has no block beside another with open floor in front");
    }

    /// <summary>The ground corner on the near (−Z) side of the cell at <paramref name="cell"/>, shifted along X by <paramref name="dx"/>.</summary>
    private static Vector3 Corner(Vector3 cell, float dx) => new(MathF.Round(cell.X) + dx, 0f, MathF.Round(cell.Z) - 0.5f);

    /// <summary>The mean tint of the floor's vertices at <paramref name="point"/> (each triangle has its own).</summary>
    private static Vector3? FloorTint(HeadlessHost host, Vector3 point)
    {
        var sum = Vector3.Zero;
        var n = 0;
        foreach (var (mesh, local) in Tiles(host, point))
        {
            for (var i = 0; i < mesh.Vertices.Length; i++)
            {
                if (Vector2.Distance(new Vector2(mesh.Vertices[i].X, mesh.Vertices[i].Z), local) < 1e-3f)
                {
                    sum += mesh.Tints![i];
                    n++;
                }
            }
        }
        Assert.True(n > 0, $"no floor at {point}");
        return sum / n;
    }

    /// <summary>Whether a floor triangle lies over the ground point under <paramref name="point"/>.</summary>
    private static bool FloorCovers(HeadlessHost host, Vector3 point)
    {
        foreach (var (mesh, p) in Tiles(host, point))
        {
            for (var t = 0; t < mesh.Indices.Length; t += 3)
            {
                var (a, b, c) = (Flat(mesh.Vertices[mesh.Indices[t]]), Flat(mesh.Vertices[mesh.Indices[t + 1]]), Flat(mesh.Vertices[mesh.Indices[t + 2]]));
                var (d1, d2, d3) = (Cross(p, a, b), Cross(p, b, c), Cross(p, c, a));
                if (!((d1 < 0 || d2 < 0 || d3 < 0) && (d1 > 0 || d2 > 0 || d3 > 0)))
                {
                    return true;
                }
            }
        }
        return false;

        static Vector2 Flat(Vector3 v) => new(v.X, v.Z);
        static float Cross(Vector2 p, Vector2 a, Vector2 b) => (p.X - b.X) * (a.Y - b.Y) - (a.X - b.X) * (p.Y - b.Y);
    }

    /// <summary>Every floor tile's mesh with <paramref name="point"/> on the ground in the tile's own frame.</summary>
    private static IEnumerable<(Mesh Mesh, Vector2 Local)> Tiles(HeadlessHost host, Vector3 point) =>
        host.World.FindObjectsOfType<MeshRenderer>().Where(r => r.SceneObject.Name == "Floor tile")
            .Select(r => (r.Mesh!, new Vector2(point.X - r.Transform.Position.X, point.Z - r.Transform.Position.Z)));

    private static void MineOut(HeadlessHost host, ResourceItem block)
    {
        while (block.UnitsLeft > 0)
        {
            block.UseResource(block.BaseArmor);
            host.Step();
        }
        host.Step(2);
    }
}
