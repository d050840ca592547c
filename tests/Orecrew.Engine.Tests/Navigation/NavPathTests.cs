/*
 * Checks the routes that agents take around walls, through an opening and towards places they
 * cannot reach. Scenes are built from the NavScene helpers, with a Steer component repeating the
 * destination in every frame, so a route changes only when the agent plans again. The tests sample
 * the position after each step and gather the worst value seen, then assert on it once the agent
 * has arrived.
 */
using Orecrew.Engine.Navigation;
using Orecrew.Engine.Physics;
using static Orecrew.Engine.Tests.Navigation.NavScene;

namespace Orecrew.Engine.Tests.Navigation;

public sealed class NavPathTests
{
    /// <summary>A floor with a wall across it and an agent sent from one side to the other.</summary>
    private static (Orecrew.Engine.Hosting.HeadlessHost Host, NavAgent Agent, NavSurface Surface, BoxCollider Wall) WallBetween()
    {
        NavAgent agent = null!;
        NavSurface surface = null!;
        BoxCollider wall = null!;
        var host = Load(w =>
        {
            surface = Floor(w);
            wall = Wall(w, new Vector3(0, 1, 0), new Vector3(1, 2, 8));
            agent = Agent(w, new Vector3(-4, 0, 0));
            Steering(agent, new Vector3(4, 0, 0));
        });
        return (host, agent, surface, wall);
    }

    [Fact]
    public void Agent_walks_around_a_wall_and_through_the_gap_once_the_wall_opens()
    {
        var (host0, agent, surface, wall) = WallBetween();
        // Deconstruction cannot declare a using variable, so the host is bound a second time to
        // have it disposed at the end of the test.
        using var host = host0;
        // The bounds are read while the wall is still enabled, because the crossing check below
        // needs them after it has been switched off.
        var wallBox = wall.WorldBounds;
        host.Step();
        // A detour needs at least two turning points at the wall's end plus the destination.
        Assert.True(agent.PathCorners.Count >= 3, $"{agent.PathCorners.Count} corners");
        host.RunFor(1f);

        // The wall opens half way round (an obstacle broken by the crew).
        wall.Enabled = false;
        // Disabling the collider does not change the baked cells by itself; the build does, and
        // the next step lets the agent plan on them.
        surface.Build();
        host.Step();
        Assert.Single(agent.PathCorners);
        var from = Flat(agent.Transform.Position);
        var line = Vector2.Normalize(new Vector2(4, 0) - from);
        var offLine = 0f;
        var crossedWall = false;
        Assert.True(host.RunUntil(() =>
        {
            var p = agent.Transform.Position;
            var rel = Flat(p) - from;
            // The cross product with a unit direction gives the distance from the line: for
            // direction (1, 0) and an offset of (2, 0.3) it is |2 * 0 - 0.3 * 1| = 0.3.
            offLine = MathF.Max(offLine, MathF.Abs(rel.X * line.Y - rel.Y * line.X));
            // The wall is centred on the origin, so comparing absolute coordinates with its half
            // sizes, 0.5 and 4, tells whether the agent is inside its old place.
            crossedWall |= MathF.Abs(p.X) < wallBox.Extents.X && MathF.Abs(p.Z) < wallBox.Extents.Z;
            return agent.HasArrived;
        }, 10f));
        Assert.True(crossedWall);
        Assert.True(offLine < 1e-3f, $"strayed {offLine} from the straight way");
        Assert.InRange(agent.RemainingDistance, 0f, agent.StoppingDistance);
    }

    [Fact]
    public void Path_around_a_wall_never_touches_its_cells()
    {
        var (host0, agent, surface, wall) = WallBetween();
        using var host = host0;
        var wallBox = wall.WorldBounds;
        var onFloor = true;
        var nearestToWall = float.PositiveInfinity;
        var walked = 0f;
        var last = Flat(agent.Transform.Position);
        host.Step();
        Assert.True(host.RunUntil(() =>
        {
            var p = agent.Transform.Position;
            onFloor &= surface.IsWalkable(p);
            // Each gap is zero while the agent is level with the wall on that axis. Taking the
            // larger of the two never exceeds the true distance: gaps of 0.3 and 0.2 count as 0.3,
            // not 0.36.
            var gapX = MathF.Max(0, MathF.Abs(p.X) - wallBox.Extents.X);
            var gapZ = MathF.Max(0, MathF.Abs(p.Z) - wallBox.Extents.Z);
            nearestToWall = MathF.Min(nearestToWall, MathF.Max(gapX, gapZ));
            walked += Vector2.Distance(last, Flat(p));
            last = Flat(p);
            return agent.HasArrived;
        }, 15f));

        Assert.True(onFloor);
        // The cells hug the wall no closer than the agent's radius less half a cell.
        Assert.True(nearestToWall >= agent.Radius - 0.125f - 1e-3f, $"came {nearestToWall} from the wall");
        // The bound is the way from (-4, 0) to the wall's end at (0, 4) and on to (4, 0), about
        // 11.3, against 8 straight through.
        Assert.True(walked > 2 * MathF.Sqrt(16 + 16), $"walked {walked}");
        Assert.True(Vector2.Distance(Flat(agent.Transform.Position), new Vector2(4, 0)) <= agent.StoppingDistance);
    }

    /// <summary>
    /// The expected cells follow from the wall faces. The room's outer face is at x = 3, which the
    /// 0.35 radius moves to 2.65; that cuts the cell from 2.5 to 2.75, so the last free centre is
    /// 2.375. The pillar's face at 4 gives 3.65 and, in the same way, 3.375.
    /// </summary>
    public static TheoryData<string, Vector3, Vector2> Unreachable => new()
    {
        // Inside a sealed room: the cell just outside the wall nearest to the destination.
        { "sealed room", new Vector3(4, 0, 0.1f), new Vector2(2.375f, 0.125f) },
        // Inside a pillar: the free cell nearest to it.
        { "pillar", new Vector3(4.8f, 0, 0.1f), new Vector2(3.375f, 0.125f) },
    };

    [Theory]
    [MemberData(nameof(Unreachable))]
    public void Unreachable_destination_leads_to_the_nearest_reachable_cell_and_a_stop(string place, Vector3 destination, Vector2 expected)
    {
        NavAgent agent = null!;
        using var host = Load(w =>
        {
            Floor(w);
            if (place == "pillar")
            {
                Wall(w, new Vector3(5, 1, 0), new Vector3(2, 2, 2));
            }
            else
            {
                Room(w, new Vector3(5, 0, 0));
            }
            agent = Agent(w, new Vector3(-5, 0, 0.125f));
            Steering(agent, destination);
        });
        Assert.True(host.RunUntil(() => agent.HasArrived, 10f), place);
        var stop = agent.Transform.Position;
        Assert.True(Vector2.Distance(Flat(stop), expected) <= agent.StoppingDistance + 1e-3f, $"{place}: stopped at {stop}");

        host.RunFor(1f);
        // Steer still asks for the unreachable point in every frame, so exact equality shows that
        // the agent neither creeps towards it nor plans again.
        Assert.Equal(stop, agent.Transform.Position);
        Assert.Equal(Vector3.Zero, agent.Velocity);
        Assert.Equal(1, agent.PlanCount);
    }
}
