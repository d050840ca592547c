/*
 * Runs agents through small scenes and checks their speed, arrival, spacing and planning cost.
 * Each test builds its scene in the callback given to Load, which fills the captured agent
 * variables before Load returns; that is why they may begin as null!. Most tests then step the
 * host and sample the agent in the RunUntil condition or a loop, while the allocation test
 * advances the navigation system directly. Agents get their destination either once or from a
 * Steer component that repeats it in every Update.
 */
using Orecrew.Engine.Navigation;
using static Orecrew.Engine.Tests.Navigation.NavScene;

namespace Orecrew.Engine.Tests.Navigation;

public sealed class NavAgentTests
{
    [Fact]
    public void Agent_crosses_open_floor_at_its_speed_keeping_its_height_and_facing_its_way()
    {
        NavAgent agent = null!;
        using var host = Load(w =>
        {
            Floor(w);
            agent = Agent(w, new Vector3(-5, 0.7f, 0));
        });
        Assert.Equal(Vector3.Zero, agent.Velocity);

        agent.SetDestination(new Vector3(5, 0, 0));
        var top = 0f;
        var start = host.World.Time.TimeSinceStart;
        Assert.True(host.RunUntil(() =>
        {
            top = MathF.Max(top, agent.Velocity.Length());
            return agent.HasArrived;
        }, 10f));
        var took = host.World.Time.TimeSinceStart - start;

        // 10 units at 3.5 u/s, plus the time lost speeding up and braking at 8 u/s^2 (3.5 / 8 s).
        Assert.InRange(took, 10 / 3.5, 10 / 3.5 + 3.5 / 8 + 0.15);
        // The lower bound proves that the agent really reaches cruising speed, and the upper one
        // that it never overshoots 3.5 beyond rounding.
        Assert.InRange(top, 3.4f, 3.5f + 1e-3f);
        // Distance is taken on the ground plane because the agent keeps its height of 0.7 while
        // the destination lies at y = 0.
        Assert.InRange(Vector2.Distance(Flat(agent.Transform.Position), new Vector2(5, 0)), 0f, agent.StoppingDistance);
        Assert.Equal(0.7f, agent.Transform.Position.Y);
        Assert.True(Vector3.Dot(agent.Transform.Forward, Vector3.UnitX) > 0.999f);

        // Rest is checked one step after arrival, so the test does not demand that both happen in
        // the same frame.
        host.Step();
        Assert.Equal(Vector3.Zero, agent.Velocity);
    }

    [Fact]
    public void Speed_zero_holds_the_agent_in_place_while_the_destination_is_set_every_frame()
    {
        NavAgent agent = null!;
        using var host = Load(w =>
        {
            Floor(w);
            agent = Agent(w, new Vector3(-5, 0, 0));
            agent.Speed = 0f;
            Steering(agent, new Vector3(5, 0, 3));
        });
        host.RunFor(2f);
        Assert.Equal(new Vector3(-5, 0, 0), agent.Transform.Position);
        Assert.Equal(Vector3.Zero, agent.Velocity);
        // The same destination every frame is planned once, not once a frame.
        Assert.Equal(1, agent.PlanCount);

        agent.Speed = 3.5f;
        host.Step(5);
        Assert.True(agent.Velocity.LengthSquared() > 0f);
        // Dropping the speed to zero in mid-walk must stop the agent within one step, without a
        // braking phase, and must not cause a new plan.
        agent.Speed = 0f;
        host.Step();
        Assert.Equal(Vector3.Zero, agent.Velocity);
        Assert.Equal(1, agent.PlanCount);
    }

    [Fact]
    public void Two_agents_sent_to_one_point_against_a_wall_end_apart_and_off_the_wall()
    {
        NavAgent a = null!, b = null!;
        NavSurface surface = null!;
        using var host = Load(w =>
        {
            surface = Floor(w);
            // The wall's near face is at x = 3.5 - 0.25 = 3.25. The shared target at x = 2.8 is
            // 0.45 away from it, so an agent of radius 0.35 fits there, but two cannot stand on it
            // together.
            Wall(w, new Vector3(3.5f, 1, 0), new Vector3(0.5f, 2, 6));
            a = Agent(w, new Vector3(-4, 0, 0.5f), "A");
            b = Agent(w, new Vector3(-4, 0, -0.5f), "B");
            Steering(a, new Vector3(2.8f, 0, 0));
            Steering(b, new Vector3(2.8f, 0, 0));
        });
        var bothOnFloor = true;
        for (var i = 0; i < 400; i++)
        {
            host.Step();
            // The &= keeps a failure from any step, so an agent pushed off the walkable cells for
            // one frame still fails the test after the loop.
            bothOnFloor &= surface.IsWalkable(a.Transform.Position) && surface.IsWalkable(b.Transform.Position);
        }

        Assert.True(bothOnFloor);
        var apart = Vector2.Distance(Flat(a.Transform.Position), Flat(b.Transform.Position));
        Assert.True(apart >= a.Radius + b.Radius - 0.01f, $"agents {apart} apart");
        // One unit of slack is needed because the agents must share the target: with centres at
        // least 0.7 apart, they cannot both stand on it.
        Assert.True(Vector2.Distance(Flat(a.Transform.Position), new Vector2(2.8f, 0)) < 1f);
        Assert.True(Vector2.Distance(Flat(b.Transform.Position), new Vector2(2.8f, 0)) < 1f);
        // Once apart they stand still: no endless jostling.
        Assert.Equal(Vector3.Zero, a.Velocity);
        Assert.Equal(Vector3.Zero, b.Velocity);
    }

    [Fact]
    public void Without_a_surface_the_agent_walks_straight_at_its_destination()
    {
        NavAgent agent = null!;
        using var host = Load(w =>
        {
            // The wall stands right across the line, but with no surface in the scene nothing
            // turns the agent aside.
            Wall(w, new Vector3(0, 1, 0), new Vector3(1, 2, 8));
            agent = Agent(w, new Vector3(-4, 0, 0));
            agent.SetDestination(new Vector3(4, 0, 0));
        });
        var offLine = 0f;
        Assert.True(host.RunUntil(() =>
        {
            offLine = MathF.Max(offLine, MathF.Abs(agent.Transform.Position.Z));
            return agent.HasArrived;
        }, 5f));
        Assert.Equal(0f, offLine);
        // The only corner left is the destination itself.
        Assert.Single(agent.PathCorners);
    }

    [Fact]
    public void A_flying_agent_crosses_a_wall_of_the_surface_straight_and_leaves_walkers_under_it_alone()
    {
        NavAgent drone = null!, walker = null!;
        using var host = Load(w =>
        {
            Floor(w);
            Wall(w, new Vector3(0, 1, 0), new Vector3(1, 2, 8));
            // The walker stands directly under the drone's line, so any separation between the two
            // would move it or bend the drone's course.
            walker = Agent(w, new Vector3(-2, 0, 0), "Walker");
            drone = Agent(w, new Vector3(-4, 2, 0), "Drone");
            drone.Flies = true;
            drone.SetDestination(new Vector3(4, 0, 0));
        });
        var offLine = 0f;
        Assert.True(host.RunUntil(() =>
        {
            offLine = MathF.Max(offLine, MathF.Abs(drone.Transform.Position.Z));
            return drone.HasArrived;
        }, 5f));
        Assert.Equal(0f, offLine);
        // The destination is at y = 0, yet the drone stays at 2: only the ground-plane part of the
        // destination steers it.
        Assert.Equal(2f, drone.Transform.Position.Y);
        Assert.Equal(new Vector3(-2, 0, 0), walker.Transform.Position);
    }

    [Fact]
    public void Walking_and_following_a_slowly_moving_destination_allocate_nothing()
    {
        NavAgent agent = null!;
        using var host = Load(w =>
        {
            Floor(w);
            Wall(w, new Vector3(0, 1, 0), new Vector3(1, 2, 8));
            agent = Agent(w, new Vector3(-6, 0, 0));
            agent.Speed = 1f;
        });
        // Advancing navigation directly keeps the rest of the host's frame out of the allocation
        // count.
        var nav = host.World.Navigation;
        agent.SetDestination(new Vector3(6, 0, 0));
        // These two advances let the first planning happen before counting begins.
        nav.Advance(0.02f);
        nav.Advance(0.02f);

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 200; i++)
        {
            // Creeping 1 mm a frame stays under the re-plan distance: the end of the path moves instead.
            agent.SetDestination(new Vector3(6, 0, i * 0.001f));
            nav.Advance(0.02f);
        }
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        // 200 advances of 0.02 s are 4 s, or about 4 units at speed 1, so the agent is still on
        // its way to x = 6 and the loop measured real walking.
        Assert.True(agent.Velocity.LengthSquared() > 0f);
        // The destination creeps 0.199 in total, so one further plan is tolerated but not one per
        // frame.
        Assert.True(agent.PlanCount >= 1 && agent.PlanCount <= 2, $"{agent.PlanCount} plans");
    }
}
