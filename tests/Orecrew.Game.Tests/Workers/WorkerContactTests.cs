using Velkaro.Resource;

namespace Orecrew.Game.Tests.Workers;

/// <summary>Contacts of the worker's body with several blocks at once.</summary>
public class WorkerContactTests
{
    [Fact]
    public void A_worker_touching_two_blocks_keeps_the_one_it_works_when_it_leaves_the_other()
    {
        using var scene = CrewScene.Start();
        // Two stones side by side on free floor, the marker beyond them so the probe stays in the blocks.
        var left = TierBuilder.BuildBlock(scene.World, ResourceType.Stone, "00000000-0000-4000-8000-00000000000a", CrewScene.SpareCell, scene.Mine.Looks);
        var right = TierBuilder.BuildBlock(scene.World, ResourceType.Stone, "00000000-0000-4000-8000-00000000000b", CrewScene.SpareCell + Vector3.UnitX, scene.Mine.Looks);
        scene.Mine.TapMarker.SetMoveTarget(CrewScene.SpareCell + new Vector3(0.5f, 0f, 3f));
        scene.Host.Step();
        var worker = scene.Worker;
        var south = CrewScene.SpareCell - new Vector3(0f, 0f, 0.7f);

        // First the left one alone, then both: the right one, entered last, is the target.
        worker.Transform.Position = south;
        scene.Host.Step();
        Assert.Same(left.Transform, worker.Target);
        worker.Transform.Position = south + new Vector3(0.5f, 0f, 0f);
        scene.Host.Step();
        Assert.Same(right.Transform, worker.Target);
        Assert.True(worker.IsMine);

        // Off the left block, still against the right one: it goes on working the right one. Sent after the
        // marker instead, it would walk into the block it touches, where no contact starts again.
        worker.Transform.Position = south + new Vector3(1f, 0f, 0f);
        scene.Host.Step(3);
        Assert.True(worker.IsMine);
        Assert.Same(right.Transform, worker.Target);
        Assert.Equal(0f, worker.Agent.Speed);

        // Off the right one too: back to the marker.
        worker.Transform.Position = south + new Vector3(1f, 0f, -1f);
        scene.Host.Step();
        Assert.False(worker.IsMine);
        Assert.Same(scene.Marker, worker.Target);
    }

    [Fact]
    public void A_full_bag_worker_held_at_a_block_its_probe_is_not_in_lets_it_go_and_can_be_led_home()
    {
        // Held at a block touched from the side: the probe, half a unit toward the marker, is not in it,
        // so it could never leave it, and the marker may already stand where the player will press.
        using var scene = CrewScene.Start(CrewScene.FinishedTutorial(), 0, ResourceType.Stone);
        var block = scene.ExtraBlocks[0];
        scene.Bag.SetMaxCapacity(0);
        scene.MineTarget(block);
        var worker = scene.Worker;
        Assert.True(worker.IsHeld);

        scene.Host.Step(2);
        Assert.False(worker.IsMine);
        Assert.Same(scene.Marker, worker.Target);
        Assert.True(worker.Agent.Speed > 0f);
    }

    [Fact]
    public void A_worker_mining_a_block_its_probe_is_not_in_lets_it_go_once_the_marker_moves()
    {
        using var scene = CrewScene.Start(CrewScene.FinishedTutorial(), 0, ResourceType.Stone);
        var block = scene.ExtraBlocks[0];
        scene.MineTarget(block);
        var worker = scene.Worker;

        // The marker standing still: the worker keeps at the block it ran into, as the contact rules say.
        scene.Host.Step(20);
        Assert.True(worker.IsMine);
        Assert.Same(block.Transform, worker.Target);

        scene.Mine.TapMarker.SetMoveTarget(scene.Base.Transform.Position);
        scene.Host.Step(3);
        Assert.False(worker.IsMine);
        Assert.Same(scene.Marker, worker.Target);
    }

    [Fact]
    public void A_worker_whose_probe_is_in_its_block_keeps_mining_while_the_marker_moves_beyond_it()
    {
        using var scene = CrewScene.Start();
        var block = RoadOfOneUnitTests.NearestStone(scene);
        scene.Host.PressWorld(block.Transform.Position);
        Assert.True(scene.Host.RunUntil(() => scene.Worker.IsMine, 10f));
        scene.Host.Release();
        var worker = scene.Worker.Transform.Position;
        var beyond = block.Transform.Position + (block.Transform.Position - worker);

        scene.Mine.TapMarker.SetMoveTarget(beyond);
        scene.Host.Step(5);
        scene.Mine.TapMarker.SetMoveTarget(beyond + new Vector3(0.1f, 0f, 0f));
        scene.Host.Step(5);
        Assert.True(scene.Worker.IsMine);
        Assert.Same(block.Transform, scene.Worker.Target);
    }

    // A worker turning away from a block it has just left, to go home with a full bag, must not brush it
    // again with the corners of its body: the touch would hold it there while the marker stays put.
    [Theory]
    [InlineData(0f, 0.2f, true)]
    [InlineData(45f, 0.2f, true)]
    [InlineData(0f, 0.38f, false)]
    [InlineData(30f, 0.38f, false)]
    [InlineData(45f, 0.38f, false)]
    public void Whether_the_body_touches_a_block_depends_on_the_gap_not_on_which_way_the_worker_faces(float yawDegrees, float gap, bool touches)
    {
        using var scene = CrewScene.Start();
        var block = TierBuilder.BuildBlock(scene.World, ResourceType.Stone, "00000000-0000-4000-8000-00000000000c", CrewScene.SpareCell, scene.Mine.Looks);
        var worker = scene.Worker;
        var spot = CrewScene.SpareCell - new Vector3(0f, 0f, 0.5f + gap);
        // The marker at its feet: the agent neither walks nor turns it.
        scene.Mine.TapMarker.SetMoveTarget(spot);
        scene.Host.Step();
        worker.Transform.Position = spot;
        worker.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yawDegrees * MathF.PI / 180f);
        scene.Host.Step(2);

        Assert.Equal(touches, worker.IsMine && worker.Target == block.Transform);
    }
}
