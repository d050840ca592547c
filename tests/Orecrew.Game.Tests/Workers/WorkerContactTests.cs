using Velkaro.Resource;

namespace Orecrew.Game.Tests.Workers;

/// <summary>Contacts of the worker's body with several blocks at once.</summary>
public class WorkerContactTests
{
    [Fact]
    public void A_worker_touching_two_blocks_follows_the_marker_again_as_soon_as_it_leaves_either_of_them()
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

        // Off the left block, still against the right one it was mining.
        worker.Transform.Position = south + new Vector3(1f, 0f, 0f);
        scene.Host.Step();
        Assert.False(worker.IsMine);
        Assert.Same(scene.Marker, worker.Target);
        Assert.True(worker.Agent.Speed > 0f);
        Assert.False(worker.Animator!.GetBool("mine"));

        // Staying against the right block does not take it up again.
        scene.Host.Step(3);
        Assert.False(worker.IsMine);
    }
}
