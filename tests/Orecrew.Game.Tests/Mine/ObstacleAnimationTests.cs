using Orecrew.Engine.Animation;

namespace Orecrew.Game.Tests.Mine;

/// <summary>What the obstacle's animator shows: a shake on each hit, the boards sinking out of sight on opening.</summary>
public class ObstacleAnimationTests
{
    [Fact]
    public void A_hit_shakes_the_boards_and_lets_them_settle_and_the_last_hit_sinks_them_for_good()
    {
        using var scene = BlockScene.WithObstacle(2);
        var animator = scene.Obstacle.GetComponent<Animator>()!;
        var boards = scene.Obstacle.Transform.Find(ObstacleAnimation.BoardsPath)!;

        scene.Obstacle.TakeDamage(1);
        scene.Host.Step(3);
        Assert.Equal(ObstacleAnimation.HitState, animator.CurrentState);
        Assert.NotEqual(0f, boards.LocalPosition.X);
        scene.Host.RunFor(ObstacleAnimation.HitSeconds);
        Assert.Equal(ObstacleAnimation.ClosedState, animator.CurrentState);
        Assert.Equal(0f, boards.LocalPosition.X, 3);

        scene.Obstacle.TakeDamage(1);
        scene.Host.RunFor(ObstacleAnimation.OpenSeconds + 0.1f);
        Assert.Equal(ObstacleAnimation.OpenState, animator.CurrentState);
        // Deeper than the barrier is tall: nothing of it stands above the floor.
        Assert.True(boards.Position.Y + 0.6f < 0f, $"boards at {boards.Position}");

        // A hit on the opened obstacle fires "open" again, but the boards stay down.
        scene.Obstacle.TakeDamage(1);
        scene.Host.RunFor(0.2f);
        Assert.True(boards.Position.Y + 0.6f < 0f, $"boards at {boards.Position}");
    }
}
