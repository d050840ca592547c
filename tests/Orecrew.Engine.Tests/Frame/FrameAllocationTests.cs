/*
 * Checks that ordinary frames, and some common object operations, create no garbage after a
 * warm-up. Both tests repeat the work until first-use costs are paid, read the current thread's
 * allocation counter, repeat the same work and expect a difference of zero. One steps whole frames
 * with fifty moving objects, and the other toggles and queries an object tree without stepping the
 * host.
 */
using Orecrew.Engine.Frame;
using Orecrew.Engine.Hosting;

namespace Orecrew.Engine.Tests.Frame;

public sealed class FrameAllocationTests
{
    /// <summary>
    /// Changes its transform in both the per-frame and the fixed-rate hook, so both paths do work
    /// while being measured.
    /// </summary>
    private sealed class Spinner : Component
    {
        protected override void Update() => Transform.LocalRotation *= Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.01f);
        protected override void FixedUpdate() => Transform.LocalPosition += Vector3.UnitX * 0.001f;
    }

    [Fact]
    public void A_steady_frame_allocates_nothing()
    {
        using var host = new HeadlessHost();
        host.World.Scenes.Register(0, "t", w =>
        {
            for (var i = 0; i < 50; i++)
            {
                new SceneObject(w, "S").AddComponent<Spinner>();
            }
        });
        host.Start(0);
        // A held key keeps input non-empty during the measured frames.
        host.HoldKey(Orecrew.Engine.Input.Key.W);
        // Start hooks run in the first frame, so they must be over before the counter is read.
        host.Step(20);
        var before = GC.GetAllocatedBytesForCurrentThread();
        host.Step(200);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    public sealed class Sparker : Component
    {
        public int Sparks;

        public void Spark() => Sparks++;
    }

    [Fact]
    public void Hiding_and_showing_an_object_tree_and_calling_an_operation_by_name_allocate_nothing_once_warm()
    {
        using var host = new HeadlessHost();
        var world = host.World;
        var root = new SceneObject(world, "Root");
        var sparker = root.AddComponent<Sparker>();
        for (var i = 0; i < 3; i++)
        {
            new SceneObject(world, "Child", root.Transform).AddComponent<Orecrew.Engine.Rendering.MeshRenderer>();
        }
        // Used for both warm-up and measurement, so the measured calls are exactly those already
        // warmed.
        void Round()
        {
            root.SetActive(false);
            root.SetActive(true);
            root.SendMessage(nameof(Sparker.Spark));
            _ = root.GetComponentInChildren<Orecrew.Engine.Rendering.MeshRenderer>();
        }
        for (var i = 0; i < 10; i++)
        {
            Round();
        }
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 100; i++)
        {
            Round();
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // 10 warm-up rounds plus 100 measured ones, which proves that each call by name arrived.
        Assert.Equal(110, sparker.Sparks);
    }
}
