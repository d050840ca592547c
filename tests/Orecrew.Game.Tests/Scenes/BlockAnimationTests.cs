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

    [Fact]
    public void A_strike_squashes_the_body_onto_the_floor_with_its_ore_and_it_springs_back_to_rest_and_sleeps()
    {
        using var scene = BlockScene.WithBlock(ResourceType.Coal);
        var world = scene.Host.World;
        var block = scene.Block.Transform;
        var animator = scene.Block.GetComponent<Animator>()!;
        var body = block.Find(BlockAnimation.BodyPath)!;
        var ore = block.Find(BlockAnimation.OrePath)!;
        // The first speck lies on the top face.
        var topSpeck = ore.Find("Speck")!;
        var blockAt = block.Position;
        scene.Host.Step(2);
        var awake = world.Animation.Count;

        scene.Block.UseResource(5);
        scene.Host.Step();
        Assert.Equal(BlockAnimation.KnockState, animator.CurrentState);
        Assert.Equal(awake + 1, world.Animation.Count);
        var lowest = float.MaxValue;
        for (var t = 0f; t < BlockAnimation.KnockSeconds; t += 0.02f)
        {
            Assert.Equal(blockAt, block.Position);
            var height = body.LocalScale.Y;
            lowest = MathF.Min(lowest, height);
            Assert.Equal(blockAt.Y - Half, body.Position.Y - height / 2f, 4);
            Assert.Equal(body.Position.Y + height / 2f, topSpeck.Position.Y, 4);
            scene.Host.Step();
        }
        Assert.True(lowest < 0.95f * BlockAnimation.BodySize, $"the body only went down to {lowest}");

        scene.Host.Step(2);
        Assert.Equal(BlockAnimation.RestState, animator.CurrentState);
        Assert.Equal(new Vector3(BlockAnimation.BodySize), body.LocalScale);
        Assert.Equal(0f, body.LocalPosition.Y, 6);
        Assert.Equal(Vector3.One, ore.LocalScale);
        Assert.Equal(0f, ore.LocalPosition.Y, 6);
        Assert.Equal(awake, world.Animation.Count);
    }

    [Theory]
    [InlineData(ResourceType.Stone, 0)]
    [InlineData(ResourceType.Coal, 2)]
    [InlineData(ResourceType.Diamond, 2)]
    public void Ore_glints_on_the_top_of_every_block_but_stone(ResourceType material, int glints)
    {
        using var scene = BlockScene.WithBlock(material);
        var ore = scene.Block.Transform.Find(BlockAnimation.OrePath)!;
        var specks = ore.SceneObject.GetComponentsInChildren<MeshRenderer>();

        Assert.Equal(glints, specks.Count);
        Assert.All(specks, s => Assert.Equal(Half, s.Transform.LocalPosition.Y, 4));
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
        scene.Host.RunFor(BlockAnimation.KnockSeconds);
        Assert.Equal(BlockAnimation.RestState, animator.CurrentState);
    }

    [Fact]
    public void A_resting_mine_shares_one_block_controller_and_runs_none_of_its_block_animators()
    {
        var (host, _) = TestScene.Mine();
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
