/*
 * Strikes blocks in a small scene and follows the knock frame by frame through the animator's
 * state, the transforms of the body and ore, and the count of animations the world advances. That
 * count is the measure of sleep: a strike adds one to it, and coming to rest takes it away again.
 * Other tests compare the crystal meshes of the materials and check that a whole mine's blocks
 * share one controller and stay off the list.
 */
using Orecrew.Engine.Rendering;
using Orecrew.Engine.Animation;
using Orecrew.Engine.Frame;
using Orecrew.Game.Tests.Mine;
using Velkaro.Resource;

namespace Orecrew.Game.Tests.Scenes;

/// <summary>The knock a block plays on every strike, and the rest that costs a full mine nothing per frame.</summary>
public class BlockAnimationTests
{
    private const float Half = BlockAnimation.BodySize / 2f;

    /// <summary>
    /// The block's own transform must stay put throughout; only the body and ore below it move.
    /// </summary>
    [Fact]
    public void A_strike_squashes_the_body_onto_the_floor_with_its_ore_and_it_springs_back_to_rest_and_sleeps()
    {
        using var scene = BlockScene.WithBlock(ResourceType.Coal);
        var world = scene.Host.World;
        var block = scene.Block.Transform;
        var animator = scene.Block.GetComponent<Animator>()!;
        var body = block.Find(BlockAnimation.BodyPath)!;
        var ore = block.Find(BlockAnimation.OrePath)!;
        var blockAt = block.Position;
        // Two frames let the new block settle, so the count taken next is a baseline without its
        // animator.
        scene.Host.Step(2);
        var awake = world.Animation.Count;

        scene.Block.UseResource(5);
        scene.Host.Step();
        Assert.Equal(BlockAnimation.KnockState, animator.CurrentState);
        Assert.Equal(awake + 1, world.Animation.Count);
        var lowest = float.MaxValue;
        // Each pass checks one frame and then steps 0.02 s, the same amount t grows by, so the
        // loop covers the knock's whole length.
        for (var t = 0f; t < BlockAnimation.KnockSeconds; t += 0.02f)
        {
            Assert.Equal(blockAt, block.Position);
            var height = body.LocalScale.Y;
            lowest = MathF.Min(lowest, height);
            // The body's underside is its centre less half its current height. Keeping that at the
            // resting floor level means a body squashed by 0.1 must also sink by 0.05.
            Assert.Equal(blockAt.Y - Half, body.Position.Y - height / 2f, 4);
            // The crystals hang on the ore, squashed and dropped with the body, so they stay on its faces.
            Assert.Equal(height / BlockAnimation.BodySize, ore.LocalScale.Y, 4);
            Assert.Equal(body.LocalPosition.Y, ore.LocalPosition.Y, 4);
            scene.Host.Step();
        }
        // Without this the checks above would also pass for a body that never moved, since full
        // height satisfies each of them.
        Assert.True(lowest < 0.95f * BlockAnimation.BodySize, $"the body only went down to {lowest}");

        scene.Host.Step(2);
        Assert.Equal(BlockAnimation.RestState, animator.CurrentState);
        Assert.Equal(new Vector3(BlockAnimation.BodySize), body.LocalScale);
        Assert.Equal(0f, body.LocalPosition.Y, 6);
        Assert.Equal(Vector3.One, ore.LocalScale);
        Assert.Equal(0f, ore.LocalPosition.Y, 6);
        Assert.Equal(awake, world.Animation.Count);
    }

    [Fact]
    public void Ore_shows_as_crystals_standing_out_of_the_top_more_of_them_the_rarer_the_material_and_none_on_stone()
    {
        // Filled in the order of the array below, without stone, so the first entry is coal's and
        // the last is diamond's.
        var triangles = new List<int>();
        foreach (var material in new[] { ResourceType.Stone, ResourceType.Coal, ResourceType.Iron, ResourceType.Gold, ResourceType.Diamond })
        {
            using var scene = BlockScene.WithBlock(material);
            var block = scene.Block.Transform;
            var crystals = block.Find(BlockAnimation.OrePath)!.SceneObject.GetComponentsInChildren<MeshRenderer>();
            if (material == ResourceType.Stone)
            {
                Assert.Empty(crystals);
                continue;
            }
            var mesh = Assert.Single(crystals).Mesh!;
            var body = block.Find(BlockAnimation.BodyPath)!.GetComponent<MeshRenderer>()!;
            // Mesh points are in local units, so the body's are multiplied by its scale; the ore
            // rests at scale one and its points need no such step.
            var rockTop = body.Mesh!.Vertices.Max(v => v.Y) * BlockAnimation.BodySize;
            Assert.True(mesh.Vertices.Max(v => v.Y) > rockTop + 0.05f, $"{material}'s crystals stay under the rock's top");
            Assert.All(mesh.Vertices, v => Assert.True(MathF.Abs(v.X) < Half && MathF.Abs(v.Z) < Half + 0.3f, $"{material} crystal point {v} strays off the block"));
            Assert.NotSame(scene.Block.GetComponent<MeshRenderer>()?.Material, Assert.Single(crystals).Material);
            triangles.Add(mesh.TriangleCount);
        }
        // Equal neighbours pass, as in 10, 10, 14, 20, but the last must exceed the first, so four
        // equal counts fail.
        Assert.True(triangles.SequenceEqual(triangles.Order()) && triangles[0] < triangles[^1], $"crystal triangles by rarity: {string.Join(", ", triangles)}");
    }

    [Fact]
    public void A_strike_during_the_knock_starts_it_again()
    {
        using var scene = BlockScene.WithBlock(ResourceType.Stone);
        var animator = scene.Block.GetComponent<Animator>()!;

        scene.Block.UseResource(1);
        scene.Host.Step(5);
        scene.Block.UseResource(1);
        scene.Host.Step(5);
        // 0.2 s after the first strike: past one knock, so only the second one keeps it playing.
        Assert.Equal(BlockAnimation.KnockState, animator.CurrentState);
        // The second strike is already 0.1 s old here, so a full knock length more is certain to
        // take it past its end.
        scene.Host.RunFor(BlockAnimation.KnockSeconds);
        Assert.Equal(BlockAnimation.RestState, animator.CurrentState);
    }

    [Fact]
    public void A_resting_mine_shares_one_block_controller_and_runs_none_of_its_block_animators()
    {
        var (host, _) = TestScene.Mine();
        // Here the underscore is a real variable, not a discard: it disposes the host when the
        // test ends.
        using var _ = host;
        host.Step(3);
        var animators = host.World.FindObjectsOfType<ResourceItem>().Select(b => b.GetComponent<Animator>()!).ToList();
        Assert.Same(BlockAnimation.Controller, Assert.Single(animators.Select(a => a.Controller).Distinct()));

        // Switching off an animator the frame still advances would shorten the frame's list.
        var running = host.World.Animation.Count;
        animators.ForEach(a => a.Enabled = false);
        Assert.Equal(running, host.World.Animation.Count);
    }
}
