/*
 * Checks ray casts and overlap queries against boxes, spheres and capsules whose hit distances can
 * be worked out by hand. Most ray tests share one row of five colliders along +Z and a ray that
 * runs down its middle; the others build a scene of their own. Queries run straight after loading
 * or after a change, without stepping the host, so they must see the current transforms, layers
 * and enabled states.
 */
using Orecrew.Engine.Frame;
using Orecrew.Engine.Physics;

namespace Orecrew.Engine.Tests.Physics;

public sealed class QueryTests
{
    /// <summary>A row of unit blocks along +Z at x = 0 (z = 2, 4, 6), a trigger block at z = 8 and a ball on layer 3 at z = 10.</summary>
    private static Orecrew.Engine.Hosting.HeadlessHost Row(out List<Collider> colliders)
    {
        // A lambda cannot capture an out parameter, so the colliders are gathered in a local list
        // and handed over afterwards. Their order is that of the row, which lets tests pick a
        // block by index.
        var made = new List<Collider>();
        var host = PhysicsScene.Start(w =>
        {
            for (var i = 1; i <= 3; i++)
            {
                made.Add(PhysicsScene.Box(w, $"Block{i}", new Vector3(0, 0, 2 * i), Vector3.One));
            }
            made.Add(PhysicsScene.Box(w, "Trigger", new Vector3(0, 0, 8), Vector3.One, trigger: true));
            var ball = PhysicsScene.Sphere(w, "Ball", new Vector3(0, 0, 10), 0.5f);
            ball.SceneObject.Layer = 3;
            made.Add(ball);
        });
        colliders = made;
        return host;
    }

    private static readonly Ray AlongRow = new(new Vector3(0, 0, -5), Vector3.UnitZ);

    [Fact]
    public void Raycast_finds_the_nearest_hit_with_point_normal_and_distance()
    {
        using var host = Row(out _);
        Assert.True(host.World.Physics.Raycast(AlongRow, out var hit));
        Assert.Equal("Block1", hit.Collider.Name);
        // The ray starts at z = -5 and the first block's near face is at 2 - 0.5 = 1.5, hence 6.5.
        Assert.Equal(6.5f, hit.Distance, 4);
        Assert.Equal(new Vector3(0, 0, 1.5f), hit.Point);
        Assert.Equal(-Vector3.UnitZ, hit.Normal);
        Assert.Same(hit.Collider.SceneObject, hit.SceneObject);
    }

    /// <summary>
    /// The lengths 6.4 and 6.6 lie on either side of the first face at 6.5. A negative length finds
    /// nothing, even with all layers allowed.
    /// </summary>
    [Theory]
    [InlineData(6.4f, LayerMask.DefaultRaycastLayers, null)]       // too short to reach the first block
    [InlineData(6.6f, LayerMask.DefaultRaycastLayers, "Block1")]
    [InlineData(100f, 1 << 3, "Ball")]                               // the mask skips every layer-0 collider
    [InlineData(100f, 1 << 4, null)]
    [InlineData(-1f, LayerMask.Everything, null)]
    public void Raycast_obeys_length_and_layer_mask(float maxDistance, int mask, string? expected)
    {
        using var host = Row(out _);
        var found = host.World.Physics.Raycast(AlongRow, out var hit, maxDistance, mask);
        Assert.Equal(expected, found ? hit.Collider.Name : null);
    }

    [Fact]
    public void Raycast_hits_triggers_skips_disabled_colliders_and_misses_what_is_off_its_line()
    {
        using var host = Row(out var c);
        // Each of the three blocks is hidden in a different way: a disabled collider, an inactive
        // object and a layer outside the default mask. The trigger behind them is then the nearest
        // hit.
        c[0].Enabled = false;
        c[1].SceneObject.SetActive(false);
        c[2].SceneObject.Layer = LayerMask.IgnoreRaycast;
        Assert.True(host.World.Physics.Raycast(AlongRow, out var hit));
        Assert.Equal("Trigger", hit.Collider.Name);

        // The blocks reach only to x = 0.5, so a ray at 0.6 passes beside the row, and the next
        // one points away from it.
        Assert.False(host.World.Physics.Raycast(new Ray(new Vector3(0.6f, 0, -5), Vector3.UnitZ), out _));
        Assert.False(host.World.Physics.Raycast(new Ray(new Vector3(0, 0, -5), -Vector3.UnitZ), out _));
        // A ray that starts inside a collider does not hit that one.
        Assert.True(host.World.Physics.Raycast(new Ray(new Vector3(0, 0, 8), Vector3.UnitZ), out hit, 100f, LayerMask.Everything));
        Assert.Equal("Ball", hit.Collider.Name);
    }

    [Fact]
    public void Raycast_sees_an_object_moved_this_frame_and_a_press_from_above_hits_the_top_face()
    {
        using var host = Row(out var c);
        c[0].Transform.Position = new Vector3(30, 0, 30);
        Assert.True(host.World.Physics.Raycast(AlongRow, out var hit));
        Assert.Equal("Block2", hit.Collider.Name);

        // The direction is not of unit length. The ray comes down to y = 0.5 at 0.95 of it, where
        // z = 25 + 0.95 * 5.1 = 29.845, inside the moved block's 29.5 to 30.5. At z = 29.5 it is
        // still about 1.2 high, so it enters by the top and not the side.
        var down = new Ray(new Vector3(30.2f, 10, 25), new Vector3(0, -10, 5.1f));
        Assert.True(host.World.Physics.Raycast(down, out hit));
        Assert.Equal("Block1", hit.Collider.Name);
        Assert.Equal(Vector3.UnitY, hit.Normal);
        Assert.Equal(0.5f, hit.Point.Y, 4);
    }

    [Fact]
    public void RaycastAll_lists_every_hit_nearest_first()
    {
        using var host = Row(out _);
        var hits = new List<RaycastHit>();
        Assert.Equal(5, host.World.Physics.RaycastAll(AlongRow, hits));
        Assert.Equal(["Block1", "Block2", "Block3", "Trigger", "Ball"], hits.Select(h => h.Collider.Name));
        // The near faces are at distances 6.5, 8.5 and 10.5, so a limit of 9 leaves two hits. The
        // list still holds the five earlier ones when it is passed in, and they must not be
        // counted.
        Assert.Equal(2, host.World.Physics.RaycastAll(AlongRow, hits, maxDistance: 9f));
    }

    [Fact]
    public void Raycast_hits_a_capsule_on_its_side_and_on_its_round_end()
    {
        using var host = PhysicsScene.Start(w =>
        {
            var o = new SceneObject(w, "Pillar");
            o.Transform.Position = new Vector3(0, 1, 0);
            o.AddComponent<CapsuleCollider>(); // radius 0.5, height 2: the segment runs from y = 0.5 to 1.5
        });
        var physics = host.World.Physics;
        // At y = 1.2 the ray meets the straight part of the capsule, one radius before its axis: 5
        // - 0.5 = 4.5.
        Assert.True(physics.Raycast(new Ray(new Vector3(-5, 1.2f, 0), Vector3.UnitX), out var side));
        Assert.Equal(4.5f, side.Distance, 4);
        Assert.Equal(-Vector3.UnitX, side.Normal);
        // The round end tops out at 1.5 + 0.5 = 2, which is 8 below the start; the ray at y = 2.1
        // therefore misses.
        Assert.True(physics.Raycast(new Ray(new Vector3(0, 10, 0), -Vector3.UnitY), out var top));
        Assert.Equal(8f, top.Distance, 4);
        Assert.False(physics.Raycast(new Ray(new Vector3(-5, 2.1f, 0), Vector3.UnitX), out _));
    }

    /// <summary>
    /// The bar's long axis runs along (1, 0, 1) with a half length of 2. The point (1.2, 1.2) is
    /// 1.70 along it and so inside, while (1.55, 1.55) is 2.19 along, 0.19 past the end and beyond
    /// the 0.1 radius. Above the top face at 0.5, a centre at 0.62 leaves a gap of 0.12, and one at
    /// 0.58 only 0.08.
    /// </summary>
    public static TheoryData<string, Vector3, float, bool> BoxOverlaps => new()
    {
        // A 4 × 1 × 0.2 bar turned 45° about Y: a point on its long axis touches, a corner of its world bounds does not.
        { "on the bar's axis", new Vector3(1.2f, 0, 1.2f), 0.1f, true },
        { "corner of its bounds", new Vector3(1.2f, 0, -1.2f), 0.1f, false },
        { "just past its end", new Vector3(1.55f, 0, 1.55f), 0.1f, false },
        { "above its top face", new Vector3(0, 0.62f, 0), 0.1f, false },
        { "sunk into its top face", new Vector3(0, 0.58f, 0), 0.1f, true },
    };

    [Theory]
    [MemberData(nameof(BoxOverlaps))]
    public void OverlapSphere_tests_the_real_turned_box(string where, Vector3 center, float radius, bool expected)
    {
        using var host = PhysicsScene.Start(w =>
        {
            var bar = PhysicsScene.Box(w, "Bar", Vector3.Zero, new Vector3(4, 1, 0.2f));
            bar.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, -MathF.PI / 4);
        });
        var found = new List<Collider>();
        host.World.Physics.OverlapSphere(center, radius, found);
        // The bar is the only collider in the scene, so a count of one means that it was found.
        Assert.True(expected == (found.Count == 1), where);
    }

    [Fact]
    public void OverlapBox_honours_scale_rotation_and_layers()
    {
        using var host = PhysicsScene.Start(w =>
        {
            var scaled = PhysicsScene.Box(w, "Scaled", Vector3.Zero, Vector3.One);
            scaled.Transform.LocalScale = new Vector3(4, 1, 1); // spans x from -2 to 2
            PhysicsScene.Box(w, "Other", new Vector3(0, 0, 5), Vector3.One, layer: 6);
        });
        var physics = host.World.Physics;
        var found = new List<Collider>();
        // The hit at x = 1.9 depends on the scale, since an unscaled block would end at 0.5.
        Assert.Equal(1, physics.OverlapBox(new Vector3(1.9f, 0, 0), new Vector3(0.2f), Quaternion.Identity, found));
        Assert.Equal(0, physics.OverlapBox(new Vector3(2.3f, 0, 0), new Vector3(0.2f), Quaternion.Identity, found));
        // A long thin query box turned to point at the other block reaches it; unturned it does not.
        var longBox = new Vector3(0.1f, 0.1f, 3f);
        Assert.Equal(0, physics.OverlapBox(new Vector3(3, 0, 3), longBox, Quaternion.Identity, found, LayerMask.Of(6)));
        // Turning by -45° about Y points the box's long axis along (-1, 0, 1). From (1.5, 3.5)
        // that line passes through the other block's centre at (0, 5), about 2.12 away.
        var turned = Quaternion.CreateFromAxisAngle(Vector3.UnitY, -MathF.PI / 4);
        Assert.Equal(1, physics.OverlapBox(new Vector3(1.5f, 0, 3.5f), longBox, turned, found, LayerMask.Of(6)));
        Assert.Equal(0, physics.OverlapBox(new Vector3(1.5f, 0, 3.5f), longBox, turned, found, LayerMask.Of(0)));
    }

    [Fact]
    public void Changing_the_cell_size_keeps_every_collider_findable()
    {
        using var host = Row(out _);
        // The new cell size is set after the colliders exist, so they must all be found under the
        // new cells as well.
        host.World.Physics.CellSize = 0.5f;
        Assert.True(host.World.Physics.Raycast(AlongRow, out var hit));
        Assert.Equal("Block1", hit.Collider.Name);
        Assert.Equal(5, host.World.Physics.ColliderCount);
        // A size of zero is refused with an exception, not adjusted to a usable value.
        Assert.Throws<ArgumentOutOfRangeException>(() => host.World.Physics.CellSize = 0f);
    }
}
