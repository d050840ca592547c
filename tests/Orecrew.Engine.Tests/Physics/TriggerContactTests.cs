/*
 * Checks when two overlapping colliders, at least one of them a trigger, tell their objects that a
 * contact began or ended. A test moves, disables, destroys or copies something, calls Step so that
 * contacts are worked out again, and then reads what the recorders heard. Heard is a running list
 * in order of arrival, so an expected list covers everything since the scene was built, not just
 * the last step. The test owns the host it is given and disposes it.
 */
using Orecrew.Engine.Frame;
using Orecrew.Engine.Physics;

namespace Orecrew.Engine.Tests.Physics;

public sealed class TriggerContactTests
{
    /// <summary>
    /// The fields are filled inside the scene-building callback, so they are null until that has
    /// run.
    /// </summary>
    private sealed class Fixture
    {
        public BoxCollider Zone = null!;
        public SphereCollider Body = null!;
        public ContactRecorder ZoneLog = null!;
        public ContactRecorder BodyLog = null!;
    }

    /// <summary>A trigger zone at the origin and a solid ball 5 units to its right, each with a recorder.</summary>
    private static (Orecrew.Engine.Hosting.HeadlessHost Host, Fixture F) ZoneAndBody(bool zoneIsTrigger = true, bool bodyIsTrigger = false)
    {
        var f = new Fixture();
        var host = PhysicsScene.Start(w =>
        {
            f.Zone = PhysicsScene.Box(w, "Zone", Vector3.Zero, new Vector3(2, 2, 2), zoneIsTrigger);
            f.ZoneLog = f.Zone.SceneObject.AddComponent<ContactRecorder>();
            f.Body = PhysicsScene.Sphere(w, "Body", new Vector3(5, 0, 0), 0.5f, bodyIsTrigger);
            f.BodyLog = f.Body.SceneObject.AddComponent<ContactRecorder>();
        });
        // One step runs with the ball still 5 units away, so the scene settles without a contact
        // and whatever a test does next shows up as a change.
        host.Step();
        return (host, f);
    }

    [Fact]
    public void Moving_a_transform_in_and_out_reports_enter_then_exit_to_both_objects()
    {
        var (host, f) = ZoneAndBody();
        using var _ = host;
        Assert.Empty(f.ZoneLog.Heard);

        // The box is 2 wide, so its right face is at x = 1. A ball of radius 0.5 centred at 1.2 is
        // 0.2 from that face and overlaps the box.
        f.Body.Transform.Position = new Vector3(1.2f, 0, 0);
        host.Step();
        Assert.Equal(["enter Body"], f.ZoneLog.Heard);
        Assert.Equal(["enter Zone"], f.BodyLog.Heard);

        // Moving inside the zone is no new contact.
        f.Body.Transform.Position = new Vector3(0.3f, 0.2f, 0);
        host.Step(3);
        Assert.Single(f.ZoneLog.Heard);

        // Now the gap to the face is 0.6, more than the radius, so the ball is out.
        f.Body.Transform.Position = new Vector3(1.6f, 0, 0);
        host.Step();
        Assert.Equal(["enter Body", "exit Body"], f.ZoneLog.Heard);
        Assert.Equal(["enter Zone", "exit Zone"], f.BodyLog.Heard);
    }

    [Fact]
    public void Contact_is_found_when_the_trigger_moves_onto_a_standing_object_and_when_a_parent_moves()
    {
        var (host, f) = ZoneAndBody();
        using var _ = host;
        // The zone now spans x from 3 to 5, so its right face runs through the centre of the ball.
        f.Zone.Transform.Position = new Vector3(4, 0, 0);
        host.Step();
        Assert.Equal(["enter Body"], f.ZoneLog.Heard);

        // The ball rides on a parent: moving the parent moves the ball out.
        var carrier = new SceneObject(host.World, "Carrier");
        f.Body.Transform.SetParent(carrier.Transform);
        // Nothing sets the ball's own position here, so the exit comes only if the collider
        // follows changes made higher up the hierarchy.
        carrier.Transform.Position = new Vector3(0, 10, 0);
        host.Step();
        Assert.Equal(["enter Body", "exit Body"], f.ZoneLog.Heard);
    }

    [Fact]
    public void Two_solids_overlapping_report_nothing_but_two_triggers_do()
    {
        var (host, f) = ZoneAndBody(zoneIsTrigger: false);
        using (host)
        {
            f.Body.Transform.Position = Vector3.Zero;
            host.Step(2);
            Assert.Empty(f.ZoneLog.Heard);
            Assert.Empty(f.BodyLog.Heard);
        }
        var (host2, g) = ZoneAndBody(zoneIsTrigger: true, bodyIsTrigger: true);
        using (host2)
        {
            g.Body.Transform.Position = Vector3.Zero;
            host2.Step();
            Assert.Equal(["enter Body"], g.ZoneLog.Heard);
            Assert.Equal(["enter Zone"], g.BodyLog.Heard);
        }
    }

    [Fact]
    public void Disabling_a_touching_collider_reports_the_exit_to_both_sides_and_enabling_it_again_a_new_enter()
    {
        var (host, f) = ZoneAndBody();
        using var _ = host;
        f.Body.Transform.Position = Vector3.Zero;
        host.Step();

        // The two shapes still overlap after this, so the exit has to come from the Enabled flag
        // and not from distance.
        f.Body.Enabled = false;
        host.Step();
        Assert.Equal(["enter Body", "exit Body"], f.ZoneLog.Heard);
        // The disabled collider's own object is still active, so its components hear the end too.
        Assert.Equal(["enter Zone", "exit Zone"], f.BodyLog.Heard);

        host.Step(2);
        Assert.Equal(2, f.ZoneLog.Heard.Count);

        f.Body.Enabled = true;
        host.Step();
        Assert.Equal(["enter Body", "exit Body", "enter Body"], f.ZoneLog.Heard);
    }

    [Fact]
    public void Deactivating_or_destroying_a_touching_object_reports_the_exit_to_the_other_side_only()
    {
        var (host, f) = ZoneAndBody();
        using var _ = host;
        f.Body.Transform.Position = Vector3.Zero;
        host.Step();

        f.Body.SceneObject.SetActive(false);
        host.Step();
        Assert.Equal(["enter Body", "exit Body"], f.ZoneLog.Heard);
        // Its components are switched off with it and hear nothing.
        Assert.Equal(["enter Zone"], f.BodyLog.Heard);

        f.Body.SceneObject.SetActive(true);
        host.Step();
        Assert.Equal(["enter Body", "exit Body", "enter Body"], f.ZoneLog.Heard);

        host.World.Destroy(f.Body.SceneObject);
        host.Step(2);
        Assert.Equal(["enter Body", "exit Body", "enter Body", "exit Body"], f.ZoneLog.Heard);
        var left = new List<Collider>();
        // The query fills the list it is given. Both colliders covered this spot during the
        // contact, so finding the zone alone shows that the destroyed one has left the physics
        // world.
        host.World.Physics.OverlapSphere(Vector3.Zero, 0.1f, left);
        Assert.Equal([f.Zone], left);
    }

    [Fact]
    public void Destroying_only_the_collider_component_lets_its_object_hear_the_exit()
    {
        var (host, f) = ZoneAndBody();
        using var _ = host;
        f.Body.Transform.Position = Vector3.Zero;
        host.Step();
        // The recorder stays behind on a live object, which is why the ball's side hears this exit
        // but not the one after a deactivation.
        host.World.Destroy(f.Body);
        host.Step(2);
        Assert.Equal(["enter Body", "exit Body"], f.ZoneLog.Heard);
        Assert.Equal(["enter Zone", "exit Zone"], f.BodyLog.Heard);
    }

    [Fact]
    public void Turning_a_trigger_solid_while_touching_another_solid_ends_the_contact()
    {
        var (host, f) = ZoneAndBody();
        using var _ = host;
        f.Body.Transform.Position = Vector3.Zero;
        host.Step();
        // The ball is solid, so no trigger is left in the pair, and the contact ends without
        // either collider moving.
        f.Zone.IsTrigger = false;
        host.Step();
        Assert.Equal(["enter Body", "exit Body"], f.ZoneLog.Heard);
    }

    [Fact]
    public void Colliders_of_one_body_never_touch_each_other()
    {
        ContactRecorder rootLog = null!, probeLog = null!;
        using var host = PhysicsScene.Start(w =>
        {
            var worker = PhysicsScene.Box(w, "Worker", Vector3.Zero, Vector3.One, trigger: true);
            rootLog = worker.SceneObject.AddComponent<ContactRecorder>();
            var probe = new SceneObject(w, "Probe", worker.Transform);
            probe.Transform.LocalPosition = new Vector3(0, 0, 0.5f);
            // The probe's centre lies on the worker's front face at z = 0.5, so these two triggers
            // overlap from the start and would be heard if parent and child counted as separate
            // bodies.
            probe.AddComponent<SphereCollider>().IsTrigger = true;
            probeLog = probe.AddComponent<ContactRecorder>();
            PhysicsScene.Box(w, "Block", new Vector3(0, 0, 5), Vector3.One);
        });
        host.Step(2);
        Assert.Empty(rootLog.Heard);
        Assert.Empty(probeLog.Heard);

        // Each collider reports to its own object: the probe reaches the block first.
        rootLog.Transform.Position = new Vector3(0, 0, 3.9f);
        // With the worker at z = 3.9 its front face is at 4.4, short of the block's face at 4.5.
        // The probe is centred at 4.4 and its radius bridges the last 0.1.
        host.Step();
        Assert.Empty(rootLog.Heard);
        Assert.Equal(["enter Block"], probeLog.Heard);
        rootLog.Transform.Position = new Vector3(0, 0, 4.5f);
        host.Step();
        Assert.Equal(["enter Block"], rootLog.Heard);
    }

    [Fact]
    public void Blocks_laid_edge_to_edge_do_not_touch_and_a_rotated_box_is_tested_by_its_real_shape()
    {
        ContactRecorder log = null!;
        BoxCollider turned = null!;
        using var host = PhysicsScene.Start(w =>
        {
            for (var x = 0; x < 3; x++)
            {
                // Unit boxes one apart share a face, such as x = 0.5 between the first two, with
                // no depth of overlap. They are triggers, so a shared face that counted as contact
                // would be recorded.
                var b = PhysicsScene.Box(w, $"Block{x}", new Vector3(x, 0, 0), Vector3.One, trigger: true);
                b.SceneObject.AddComponent<ContactRecorder>();
            }
            // A long thin bar turned 45° about Y; its world bounds cover the ball's spot, the bar does not.
            turned = PhysicsScene.Box(w, "Bar", new Vector3(0, 0, 10), new Vector3(4, 1, 0.2f), trigger: true);
            turned.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 4);
            log = turned.SceneObject.AddComponent<ContactRecorder>();
        });
        host.Step(2);
        Assert.All(host.World.FindObjectsOfType<ContactRecorder>(), r => Assert.Empty(r.Heard));

        // In x and z the bar runs from about (-1.4, 11.4) to (1.4, 8.6), and its bounds reach
        // about 1.5 from its centre on both axes. A ball at (1, 11) is inside those bounds but
        // about 1.4 from the bar's centre line, too far for a radius of 0.3 and a half thickness
        // of 0.1. At (1, 9) it lies right on that line.
        var ball = PhysicsScene.Sphere(host.World, "Ball", new Vector3(1f, 0, 11f), 0.3f);
        host.Step();
        Assert.Empty(log.Heard);
        ball.Transform.Position = new Vector3(1f, 0, 9f);
        host.Step();
        Assert.Equal(["enter Ball"], log.Heard);
    }

    [Fact]
    public void A_hook_that_disables_a_collider_on_enter_gets_its_exit_at_the_next_step()
    {
        var (host, f) = ZoneAndBody();
        using var _ = host;
        // The hook switches the ball's collider off while the enter is being reported. The step
        // under way ends with the enter alone, and the next one reports the exit.
        var closer = f.Zone.SceneObject.AddComponent<DisableOnEnter>();
        closer.Target = f.Body;
        f.Body.Transform.Position = Vector3.Zero;
        host.Step();
        Assert.Equal(["enter Body"], f.ZoneLog.Heard);
        host.Step();
        Assert.Equal(["enter Body", "exit Body"], f.ZoneLog.Heard);
    }

    private sealed class DisableOnEnter : Component
    {
        public Collider? Target;
        protected override void OnTriggerEnter(Collider other) => Target!.Enabled = false;
    }

    [Fact]
    public void A_copy_of_a_touching_object_starts_with_no_contacts_and_finds_its_own()
    {
        var (host, f) = ZoneAndBody();
        using var _ = host;
        f.Body.Transform.Position = Vector3.Zero;
        host.Step();
        // The copy sits 0.2 from the zone's left face, within its radius of 0.5, and 1.2 from the
        // original ball, so the zone is the one thing it can touch.
        var copy = host.World.Instantiate(f.Body.SceneObject, new Vector3(-1.2f, 0, 0), Quaternion.Identity);
        copy.Name = "Copy";
        copy.GetComponent<ContactRecorder>()!.Heard.Clear(); // the recorder's list is copied with its entries
        host.Step();
        Assert.Equal(["enter Body", "enter Copy"], f.ZoneLog.Heard);
        Assert.Equal(["enter Zone"], copy.GetComponent<ContactRecorder>()!.Heard);
        copy.Transform.Position = new Vector3(-5, 0, 0);
        host.Step();
        Assert.Equal(["enter Body", "enter Copy", "exit Copy"], f.ZoneLog.Heard);
    }
}
