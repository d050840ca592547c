/*
 * Checks the order of a component's first messages when its object is loaded already overlapping a
 * trigger. Both objects stay at their default position, so the two boxes overlap from the start,
 * and the callbacks write a journal that is compared after a single step.
 */
using Orecrew.Engine.Frame;
using Orecrew.Engine.Hosting;
using Orecrew.Engine.Physics;

namespace Orecrew.Engine.Tests.Frame;

public sealed class StartBeforePhysicsTests
{
    private sealed class Toucher : Component
    {
        public readonly List<string> Journal = [];

        protected override void Start() => Journal.Add("Start");
        protected override void FixedUpdate() => Journal.Add("FixedUpdate");
        protected override void OnTriggerEnter(Collider other) => Journal.Add("Enter");
    }

    [Fact]
    public void An_object_loaded_inside_a_trigger_starts_before_its_first_step_and_contact()
    {
        Toucher? t = null;
        using var host = new HeadlessHost();
        host.World.Scenes.Register(0, "t", w =>
        {
            var zone = new SceneObject(w, "Zone");
            zone.AddComponent<BoxCollider>().IsTrigger = true;
            var body = new SceneObject(w, "Body");
            body.AddComponent<BoxCollider>().Size = new Vector3(0.5f);
            t = body.AddComponent<Toucher>();
        });
        host.Start(0);
        host.Step();
        // Comparing the whole list pins the order and also fails if any message is missing or
        // arrives twice.
        Assert.Equal(["Start", "FixedUpdate", "Enter"], t!.Journal);
    }
}
