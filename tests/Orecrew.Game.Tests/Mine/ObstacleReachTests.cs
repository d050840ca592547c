namespace Orecrew.Game.Tests.Mine;

/// <summary>
/// Walking keeps the crew out of a closed obstacle's cell (the walkable area grows round it), yet a worker
/// led to it must still touch it and break it.
/// </summary>
public sealed class ObstacleReachTests
{
    [Fact]
    public void A_worker_sent_to_an_obstacle_from_the_corridor_in_front_of_it_hits_it()
    {
        using var scene = Desktop.DesktopGame.Mine();
        // Tier 0's left obstacle sits in a row of blocks and faces the corridor below it.
        var obstacle = scene.World.FindObjectsOfType<Obstacle>().OrderBy(o => o.Transform.Position.X).First();
        var full = obstacle.Health;
        var cell = obstacle.Transform.Position with { Y = 0f };
        var worker = scene.World.FindObjectOfType<Velkaro.Core.Worker.WorkerController>()!;
        worker.Transform.Position = cell + new Vector3(0f, 0f, -1f);
        scene.Host.Step();

        scene.Host.Tap(scene.Host.ScreenPointOf(obstacle.Transform.Position));

        var marker = scene.World.FindObjectOfType<CharacterTapControl>()!;
        Assert.True(scene.Host.RunUntil(() => obstacle.Health < full, 20f),
            $"the worker stood at {worker.Transform.Position} and never hit the obstacle at {cell}; marker {marker.Transform.Position}");
    }
}
