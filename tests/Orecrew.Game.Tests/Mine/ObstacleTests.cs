/*
 * Checks how an obstacle's health, stored count, collider, progress bar and animator triggers
 * change together as it is hit. Each test builds its obstacle through BlockScene and calls
 * TakeDamage directly, with no worker involved. Handing over preferences that already hold a count
 * stands for a later run.
 */
using Orecrew.Engine.Animation;
using Orecrew.Engine.Physics;
using Orecrew.Engine.Storage;

namespace Orecrew.Game.Tests.Mine;

public class ObstacleTests
{
    [Fact]
    public void An_obstacle_of_health_three_opens_on_the_third_hit()
    {
        using var scene = BlockScene.WithObstacle(3);
        var obstacle = scene.Obstacle;
        var animator = obstacle.GetComponent<Animator>()!;
        var bar = obstacle._mineProgressUI;
        Assert.False(bar.SceneObject.ActiveSelf);

        obstacle.TakeDamage(1);
        Assert.True(bar.SceneObject.ActiveSelf);
        Assert.Equal(2f / 3f, bar.ProgressMine.FillAmount, 4);
        // No frame runs between the hits, so the trigger is still waiting; a frame's animation
        // would have consumed it.
        Assert.True(animator.IsTriggerSet(Obstacle.HitTrigger));
        Assert.Equal(2, scene.Host.Prefs.GetInt(BlockScene.Guid));

        obstacle.TakeDamage(1);
        Assert.False(animator.IsTriggerSet(Obstacle.OpenTrigger));
        obstacle.TakeDamage(1);

        Assert.True(animator.IsTriggerSet(Obstacle.OpenTrigger));
        Assert.False(obstacle.GetComponent<BoxCollider>()!.Enabled);
        Assert.False(bar.SceneObject.ActiveSelf);
        Assert.Equal(0, scene.Host.Prefs.GetInt(BlockScene.Guid));
        // Each of the three hits adds one burst of dust, and with no time passing none of it has
        // faded yet.
        Assert.Equal(3 * obstacle.dustParticle.BurstCount, obstacle.dustParticle.AliveCount);
    }

    [Fact]
    public void After_a_reload_the_health_left_is_shown_against_the_same_full_health()
    {
        var prefs = new MemoryPreferences();
        using (var first = BlockScene.WithObstacle(10, prefs))
        {
            first.Obstacle.TakeDamage(1);
            first.Obstacle.TakeDamage(1);
        }

        using var second = BlockScene.WithObstacle(10, prefs);
        var obstacle = second.Obstacle;
        // The builder is given 10 again but the store holds 8, so health comes from the store and
        // full health from the builder. The next hit leaves 7 of 10, hence a bar at 0.7; measured
        // against 8 it would show 0.875.
        Assert.Equal(8, obstacle.Health);
        Assert.Equal(10, obstacle.GeneralHealth);
        Assert.True(obstacle.GetComponent<BoxCollider>()!.Enabled);

        obstacle.TakeDamage(1);
        Assert.Equal(0.7f, obstacle._mineProgressUI.ProgressMine.FillAmount, 4);
    }

    [Fact]
    public void An_obstacle_stored_as_open_is_open_before_anyone_touches_it_and_stays_open_when_hit_again()
    {
        var prefs = new MemoryPreferences();
        // Zero means opened, which differs from having no entry at all, where the obstacle starts
        // closed with full health.
        prefs.SetInt(BlockScene.Guid, 0);
        using var scene = BlockScene.WithObstacle(5, prefs);
        var obstacle = scene.Obstacle;

        Assert.False(obstacle.GetComponent<BoxCollider>()!.Enabled);
        Assert.False(obstacle._mineProgressUI.SceneObject.ActiveSelf);
        // The first frame's animation already took the "open" fired at start.
        Assert.Equal(ObstacleAnimation.OpenState, obstacle.GetComponent<Animator>()!.CurrentState);

        obstacle.TakeDamage(1);
        // The count goes on below zero when an open obstacle is hit, so code reading the store
        // must treat negative values as open too.
        Assert.Equal(-1, prefs.GetInt(BlockScene.Guid));
        Assert.False(obstacle.GetComponent<BoxCollider>()!.Enabled);
        Assert.False(obstacle._mineProgressUI.SceneObject.ActiveSelf);
    }
}
