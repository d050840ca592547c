using Orecrew.Engine.Frame;
using Velkaro.Core.Worker;
using Velkaro.Resource;

namespace Orecrew.Game.Tests.Workers;

/// <summary>The crew control: an opened obstacle turns every worker, wherever it works, to follow its object.</summary>
public class CharacterInteractiveTests
{
    private static Obstacle NearestObstacle(CrewScene scene, Vector3 from) => scene.World.FindObjectsOfType<Obstacle>()
        .OrderBy(o => Vector3.Distance(o.Transform.Position, from))
        .First();

    [Fact]
    public void The_last_blow_on_an_obstacle_turns_the_crew_to_follow_the_crew_control_and_a_block_in_the_way_is_taken_up_again()
    {
        using var scene = CrewScene.Start(extraWorkers: 1, extraBlocks: ResourceType.Stone);
        var control = ComponentsManager.CharacterInteractive!;
        var obstacle = NearestObstacle(scene, scene.Worker.Transform.Position);
        var atObstacle = scene.Worker;
        var atBlock = scene.World.FindObjectsOfType<WorkerController>().Single(w => w != atObstacle);
        var block = scene.ExtraBlocks[0];

        // The player sends the crew to the obstacle; one worker stands just short of it, the other
        // touches a block on the way, with the marker beyond it.
        scene.Mine.TapMarker.SetMoveTarget(obstacle.Transform.Position);
        atObstacle.Transform.Position = obstacle.Transform.Position with { Y = 0f } - new Vector3(0f, 0f, 1.2f);
        atBlock.Transform.Position = block.Transform.Position with { Y = 0f } - new Vector3(0f, 0f, 0.7f);
        Assert.True(scene.Host.RunUntil(() => atObstacle.IsMine && atBlock.IsMine, 2f));
        Assert.Same(obstacle.Transform, atObstacle.Target);
        Assert.Same(block.Transform, atBlock.Target);

        // Down to its last point; the miner's own blow finishes it.
        while (obstacle.Health > 1)
        {
            obstacle.TakeDamage(1);
        }
        Assert.True(scene.Host.RunUntil(() => obstacle.Health <= 0, 3f));

        foreach (var worker in new[] { atObstacle, atBlock })
        {
            Assert.Same(control.Transform, worker.Target);
            Assert.False(worker.IsMine);
            Assert.False(worker.Animator!.GetBool("mine"));
            Assert.True(worker.Agent.Speed > 0f);
        }
        // The control sits on the tap marker, so the crew that leaves the opened obstacle stays together.
        Assert.Same(scene.Marker, control.Transform);

        // The block it still touches lies between it and the marker: it goes back to work on it rather than
        // walk through it.
        scene.Host.Step(2);
        Assert.Same(block.Transform, atBlock.Target);
        Assert.True(atBlock.IsMine);
        Assert.False(atObstacle.IsMine);
    }

    [Fact]
    public void The_crew_is_taken_at_start_a_later_worker_joins_on_the_next_refresh_and_a_removed_one_is_skipped()
    {
        using var scene = CrewScene.Start(extraWorkers: 1);
        var control = ComponentsManager.CharacterInteractive!;
        var crew = scene.World.FindObjectsOfType<WorkerController>();
        Assert.Equal(2, control.Workers.Count);

        var late = WorkerBuilder.Worker(scene.World, CrewScene.SpareCell, scene.Mine.Looks);
        scene.Host.Step();
        var (kept, removed) = (crew[0], crew[1]);
        scene.World.Destroy(removed.SceneObject);
        scene.Host.Step();

        control.StopMine(true);
        Assert.Same(control.Transform, kept.Target);
        Assert.True(kept.IsMine);
        Assert.False(removed.IsMine);
        Assert.False(late.IsMine);

        control.FindWorkers();
        Assert.Equal(2, control.Workers.Count);
        control.StopMine(true);
        Assert.True(late.IsMine);
        Assert.Same(control.Transform, late.Target);
    }
}
