/*
 * Checks what a surface bakes into walkable cells: which colliders block, how large the area is
 * and when a change in the scene takes effect. The surface bakes itself at the first step after
 * loading, so each test steps the host before asking about cells. Later changes count only after
 * an explicit Build, which the last test follows through to an agent's path.
 */
using Orecrew.Engine.Frame;
using Orecrew.Engine.Navigation;
using Orecrew.Engine.Physics;
using static Orecrew.Engine.Tests.Navigation.NavScene;

namespace Orecrew.Engine.Tests.Navigation;

public sealed class NavSurfaceTests
{
    public static TheoryData<string, bool> Boxes => new()
    {
        { "solid wall", true },
        { "trigger", false },
        { "disabled", false },
        { "layer not an obstacle", false },
        { "on an agent", false },
        { "on a character controller", false },
        { "step under step height", false },
        { "beam overhead", false },
    };

    /// <summary>A 1 x 1 box over (2, 2), 2 high unless the case says otherwise.</summary>
    private static void Box(World w, string kind)
    {
        var o = new SceneObject(w, kind);
        // The low step's top is at 0.05 + 0.05 = 0.1, and the beam's underside is at 3 - 1 = 2, so
        // one can be stepped on and the other walked under.
        o.Transform.Position = kind switch
        {
            "step under step height" => new Vector3(2, 0.05f, 2),
            "beam overhead" => new Vector3(2, 3f, 2),
            _ => new Vector3(2, 1, 2),
        };
        var box = o.AddComponent<BoxCollider>();
        box.Size = kind == "step under step height" ? new Vector3(1, 0.1f, 1) : new Vector3(1, 2, 1);
        box.IsTrigger = kind == "trigger";
        box.Enabled = kind != "disabled";
        if (kind == "layer not an obstacle")
        {
            // Layer 9 is the one that the test removes from the surface's obstacle mask.
            o.Layer = 9;
        }
        if (kind == "on an agent")
        {
            o.AddComponent<NavAgent>();
        }
        if (kind == "on a character controller")
        {
            o.AddComponent<CharacterController>();
        }
    }

    [Theory]
    [MemberData(nameof(Boxes))]
    public void Bake_blocks_only_solid_standing_obstacles(string kind, bool blocks)
    {
        NavSurface surface = null!;
        using var host = Load(w =>
        {
            surface = Floor(w);
            surface.ObstacleLayers = ~LayerMask.Of(9);
            Box(w, kind);
        });
        // Loading alone does not bake; the first step does, and exactly once.
        Assert.False(surface.IsBuilt);
        host.Step();
        Assert.Equal(1, surface.BuildCount);

        Assert.Equal(blocks, !surface.IsWalkable(new Vector3(2, 0, 2)));
        // Grown by the agents' radius (0.35): 0.3 past the box's side is still blocked, 0.5 past it is free.
        Assert.Equal(blocks, !surface.IsWalkable(new Vector3(2.8f, 0, 2)));
        // The extra 0.01 keeps the point clear of the cell border at x = 3, so rounding cannot
        // decide which cell is asked about.
        Assert.True(surface.IsWalkable(new Vector3(3f + 0.01f, 0, 2)));
    }

    [Fact]
    public void Area_is_the_floor_collider_or_the_given_size_at_the_surface()
    {
        NavSurface fromFloor = null!;
        using (var host = Load(w => fromFloor = Floor(w)))
        {
            host.Step();
            // The walk height is the top of the floor box: centre -0.5 plus half its height of 1.
            Assert.Equal(0f, fromFloor.WalkHeight);
            Assert.True(fromFloor.IsWalkable(new Vector3(9.9f, 0, -9.9f)));
            Assert.False(fromFloor.IsWalkable(new Vector3(10.1f, 0, 0)));
            // A 20 unit side at 0.25 per cell gives 80 cells. All of them count, so the rim of the
            // area is not narrowed by the agents' radius.
            Assert.Equal(80 * 80, fromFloor.WalkableCellCount);
        }

        NavSurface sized = null!;
        using (var host = Load(w =>
        {
            var o = new SceneObject(w, "Area");
            o.Transform.Position = new Vector3(5, 0, 5);
            sized = o.AddComponent<NavSurface>();
            // With no collider on the object, the size sets the area: 4 x 2 around (5, 5) covers x
            // from 3 to 7 and z from 4 to 6, or 8 x 4 cells of 0.5.
            sized.Size = new Vector2(4, 2);
            sized.CellSize = 0.5f;
        }))
        {
            host.Step();
            Assert.Equal(8 * 4, sized.WalkableCellCount);
            Assert.True(sized.IsWalkable(new Vector3(6.9f, 0, 5.9f)));
            Assert.False(sized.IsWalkable(new Vector3(5, 0, 6.1f)));
        }
    }

    [Fact]
    public void Build_at_run_time_bakes_what_the_colliders_are_now_and_paths_follow()
    {
        NavSurface surface = null!;
        BoxCollider wall = null!;
        NavAgent agent = null!;
        using var host = Load(w =>
        {
            surface = Floor(w);
            wall = Wall(w, new Vector3(0, 1, 0), new Vector3(1, 2, 8));
            agent = Agent(w, new Vector3(-4, 0, 0));
            Steering(agent, new Vector3(4, 0, 0));
        });
        host.Step(3);
        Assert.False(surface.IsWalkable(Vector3.Zero));
        // The count is kept as a baseline, so the checks below see only plans made after the wall
        // has moved.
        var plans = agent.PlanCount;

        // Moving the wall changes nothing until the surface is baked again.
        wall.Transform.Position = new Vector3(0, 1, 8);
        host.Step();
        Assert.False(surface.IsWalkable(Vector3.Zero));
        Assert.Equal(plans, agent.PlanCount);

        surface.Build();
        Assert.True(surface.IsWalkable(Vector3.Zero));
        // The cells change within Build, but the agent takes up the new surface only in the next
        // step, with a single new plan. The wall now starts at z = 4, which leaves the straight
        // line free.
        host.Step();
        Assert.Equal(plans + 1, agent.PlanCount);
        Assert.Single(agent.PathCorners);
    }
}
