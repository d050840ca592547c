using Orecrew.Engine.Storage;

namespace Orecrew.Game.Tests.Mine;

/// <summary>Obstacles close their gap to walking until they open; each one's "Open" clip re-bakes the walkable area.</summary>
public class ObstacleNavigationTests
{
    private static float FlatDistance(Vector3 a, Vector3 b) => Vector2.Distance(new Vector2(a.X, a.Z), new Vector2(b.X, b.Z));

    private static bool Reached(GapScene scene, Vector3 point) => FlatDistance(scene.Agent.Transform.Position, point) < 0.3f;

    [Fact]
    public void Closed_obstacles_stop_the_walk_in_front_of_the_gap_and_once_they_open_the_rebakes_let_the_agent_through()
    {
        using var scene = GapScene.Start();
        var (left, right) = (scene.Obstacles[0], scene.Obstacles[1]);
        Assert.False(scene.Surface.IsWalkable(GapScene.Gap));

        scene.Agent.SetDestination(GapScene.FarSide);
        Assert.True(scene.Host.RunUntil(() => scene.Agent.HasArrived, 5f));
        // The nearest reachable point to the far side is right in front of the gap.
        var stop = scene.Agent.Transform.Position;
        Assert.True(stop.Z < GapScene.Gap.Z - 0.5f, $"stopped at {stop}");
        Assert.True(FlatDistance(stop, GapScene.Gap) < 1.5f, $"stopped at {stop}, gap at {GapScene.Gap}");

        var bakes = scene.Surface.BuildCount;
        GapScene.Break(left);
        // The boards sink first: the surface keeps the obstacle in until the clip's event.
        scene.Host.RunFor(ObstacleAnimation.OpenSeconds - 0.1f);
        Assert.Equal(bakes, scene.Surface.BuildCount);
        Assert.True(scene.Host.RunUntil(() => scene.Surface.BuildCount > bakes, 0.2f));
        Assert.Equal(bakes + 1, scene.Surface.BuildCount);
        // Half a gap is too narrow to walk: the agent stays on its side.
        scene.Host.RunFor(1f);
        Assert.False(scene.Surface.IsWalkable(GapScene.Gap));
        Assert.True(scene.Agent.Transform.Position.Z < GapScene.Gap.Z - 0.5f);

        GapScene.Break(right);
        Assert.True(scene.Host.RunUntil(() => scene.Surface.BuildCount > bakes + 1, ObstacleAnimation.OpenSeconds + 0.1f));
        Assert.True(scene.Surface.IsWalkable(GapScene.Gap));
        // The wall has no other way through: reaching the far side means walking the opened gap.
        Assert.True(scene.Host.RunUntil(() => Reached(scene, GapScene.FarSide), 5f));
        Assert.Equal(bakes + 2, scene.Surface.BuildCount);
    }

    [Fact]
    public void Obstacles_stored_as_open_leave_the_gap_walkable_from_the_first_bake_and_bake_again_when_their_clips_end()
    {
        var prefs = new MemoryPreferences();
        foreach (var guid in GapScene.ObstacleGuids)
        {
            prefs.SetInt(guid, 0);
        }
        using var scene = GapScene.Start(prefs);

        Assert.Equal(1, scene.Surface.BuildCount);
        Assert.True(scene.Surface.IsWalkable(GapScene.Gap));

        scene.Agent.SetDestination(GapScene.FarSide);
        Assert.True(scene.Host.RunUntil(() => Reached(scene, GapScene.FarSide), 5f));
        // "open" fires at start on every run, so each obstacle's clip bakes once more.
        Assert.Equal(3, scene.Surface.BuildCount);
    }
}
