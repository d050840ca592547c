/*
 * Checks what a worker takes as its target and how its probe, agent and animator follow that
 * choice. The marker is the target to fall back on, a touched block replaces it, and a worker sent
 * home falls back on the base instead. The tests set up a situation directly, by moving the
 * marker, the worker or its target, then step the host and read the result. The number of steps
 * matters, because some changes are noticed a frame late.
 */
using Velkaro.Resource;

namespace Orecrew.Game.Tests.Workers;

public class WorkerControllerTests
{
    [Fact]
    public void The_probe_sits_half_a_unit_toward_the_marker_or_on_the_worker_when_they_coincide()
    {
        using var scene = CrewScene.Start();
        var probe = scene.Worker.GetComponentInChildren<Velkaro.Core.Worker.WorkerProbe>()!;
        var worker = scene.Worker.Transform;

        // Without speed the agent stays put, so the marker's offset from the worker does not
        // shrink during the steps.
        scene.Worker.Agent.Speed = 0f;
        scene.Mine.TapMarker.SetMoveTarget(worker.Position + new Vector3(0, 0, 4));
        scene.Host.Step(2);
        // The offset (0, 0, 4) gives only the direction; its length is replaced by 0.5, so the
        // probe lands at (0, 0, 0.5) from the worker.
        Assert.True(Vector3.Distance(worker.Position + new Vector3(0, 0, 0.5f), probe.Transform.Position) < 1e-4f);

        // Marker and worker now coincide, so there is no direction to normalise and the probe must
        // fall back to the worker's own position.
        scene.Mine.TapMarker.SetMoveTarget(worker.Position);
        scene.Host.Step(2);
        Assert.True(Vector3.Distance(worker.Position, probe.Transform.Position) < 1e-4f);
    }

    [Fact]
    public void A_target_removed_from_the_scene_sends_the_worker_back_to_the_marker_next_frame()
    {
        using var scene = CrewScene.Start(CrewScene.FinishedTutorial(), 0, ResourceType.Stone);
        var block = scene.ExtraBlocks[0];
        scene.MineTarget(block);
        scene.World.Destroy(block.SceneObject);
        scene.Host.Step();
        // During the first step after the removal the worker still holds the block's transform;
        // the next step lets go of it.
        Assert.Same(block.Transform, scene.Worker.Target);

        scene.Host.Step();

        Assert.Same(scene.Marker, scene.Worker.Target);
        Assert.False(scene.Worker.IsMine);
        // Being held at a block sets the speed to zero, so it must be restored or the worker would
        // never walk to the marker.
        Assert.Equal(scene.Upgrades.GetRunningSpeed(), scene.Worker.Agent.Speed);
    }

    [Fact]
    public void A_worker_sent_home_heads_for_the_base_whatever_it_mines_and_takes_it_as_target_once_that_is_gone()
    {
        using var scene = CrewScene.Start(CrewScene.FinishedTutorial(), 0, ResourceType.Stone);
        scene.Worker.BackToBase();
        Assert.True(scene.Worker.IsBackToBase);
        Assert.Same(scene.Base.Transform, scene.Worker.Target);

        // A full bag no longer holds a worker whose time is over.
        scene.Bag.SetMaxCapacity(0);
        // This replaces the base as target with a block, yet the destination checked below is
        // still the base: for a worker sent home the two are separate.
        scene.MineTarget(scene.ExtraBlocks[0]);
        Assert.True(scene.Worker.Animator!.GetBool("mine"));
        scene.Host.Step();
        Assert.Equal(scene.Base.Transform.Position.X, scene.Worker.Agent.Destination.X, 4);
        Assert.Equal(scene.Base.Transform.Position.Z, scene.Worker.Agent.Destination.Z, 4);

        scene.World.Destroy(scene.ExtraBlocks[0].SceneObject);
        // Two steps, because a removed target is noticed one frame late.
        scene.Host.Step(2);
        Assert.Same(scene.Base.Transform, scene.Worker.Target);
        Assert.False(scene.Worker.IsMine);
    }

    [Fact]
    public void A_following_worker_runs_only_while_its_agent_moves()
    {
        using var scene = CrewScene.Start();
        scene.Mine.TapMarker.SetMoveTarget(scene.Worker.Transform.Position + new Vector3(3, 0, 0));
        scene.Host.Step(5);
        Assert.True(scene.Worker.Animator!.GetBool("run"));

        Assert.True(scene.Host.RunUntil(() => scene.Worker.Agent.Velocity == Vector3.Zero, 5f));
        // One more frame lets the animator flag catch up with the agent that has just stopped.
        scene.Host.Step();
        Assert.False(scene.Worker.Animator.GetBool("run"));
    }

    [Fact]
    public void A_worker_that_appears_touching_a_block_takes_it_in_its_first_frame()
    {
        using var scene = CrewScene.Start(CrewScene.FinishedTutorial(), 0, ResourceType.Stone);
        var block = scene.ExtraBlocks[0];

        // Built already in contact, half a unit from the block's centre, so the touch has to be
        // found without any movement.
        var newcomer = WorkerBuilder.Worker(scene.World, block.Transform.Position + new Vector3(0.5f, 0, 0), scene.Mine.Looks);
        scene.Host.Step();

        Assert.True(newcomer.IsMine);
        Assert.Same(block.Transform, newcomer.Target);
    }

    [Fact]
    public void A_worker_touching_two_blocks_keeps_its_target_when_it_steps_off_the_other()
    {
        using var scene = CrewScene.Start();
        var cell = CrewScene.SpareCell;
        var left = TierBuilder.BuildBlock(scene.World, ResourceType.Stone, "00000000-0000-4000-8000-000000000101", cell, scene.Mine.Looks);
        var right = TierBuilder.BuildBlock(scene.World, ResourceType.Stone, "00000000-0000-4000-8000-000000000102", cell + new Vector3(1, 0, 0), scene.Mine.Looks);
        var newcomer = WorkerBuilder.Worker(scene.World, cell + new Vector3(0.5f, 0, 0), scene.Mine.Looks);
        scene.Host.Step();
        Assert.True(newcomer.IsMine);
        // Which of the two blocks becomes the target is left open, so the test works it out and
        // steps off the other one. With the blocks at 0 and 1 along X, moving from 0.5 to -0.2
        // leaves the right block and moving to 1.2 leaves the left, each time staying against the
        // target.
        var other = newcomer.Target == left.Transform ? right : left;

        var target = newcomer.Target;

        // Step off the block that is not the target, still touching the target: it keeps working it.
        newcomer.Transform.Position = other == right ? cell + new Vector3(-0.2f, 0, 0) : cell + new Vector3(1.2f, 0, 0);
        scene.Host.Step();

        Assert.True(newcomer.IsMine);
        Assert.Same(target, newcomer.Target);
    }

    [Fact]
    public void Each_worker_starts_its_run_and_mine_animations_from_its_own_point_early_in_the_clip()
    {
        // Two more workers join the scene's own, which makes three.
        using var scene = CrewScene.Start(CrewScene.FinishedTutorial(), 2, ResourceType.Stone);
        var workers = scene.World.FindObjectsOfType<Velkaro.Core.Worker.WorkerController>();
        Assert.Equal(3, workers.Count);

        foreach (var (isMine, state) in new[] { (true, "Mine"), (false, "Run") })
        {
            foreach (var worker in workers)
            {
                worker.SetTarget(isMine ? scene.ExtraBlocks[0].Transform : scene.Marker, isMine);
            }
            // Read with no step after SetTarget, so these are the starting points themselves and
            // not times the clips have played on to.
            var starts = workers.Select(w => w.Animator!.NormalizedTime).ToList();
            Assert.All(workers, w => Assert.Equal(state, w.Animator!.CurrentState));
            Assert.All(starts, t => Assert.InRange(t, 0f, 0.7f));
            Assert.Equal(3, starts.Distinct().Count());
        }
    }
}
