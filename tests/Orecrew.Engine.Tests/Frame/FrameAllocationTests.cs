using Orecrew.Engine.Frame;
using Orecrew.Engine.Hosting;

namespace Orecrew.Engine.Tests.Frame;

public sealed class FrameAllocationTests
{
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
        host.HoldKey(Orecrew.Engine.Input.Key.W);
        host.Step(20);
        var before = GC.GetAllocatedBytesForCurrentThread();
        host.Step(200);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
