using Orecrew.Engine.Frame;
using Orecrew.Engine.Physics;

namespace Orecrew.Engine.Tests.Physics;

public sealed class CharacterControllerTests
{
    /// <summary>
    /// A 10 × 1 × 10 floor whose top is at y = 0 (x and z from -5 to 5), a wall along z = 2 (its near face at
    /// z = 2), a trigger zone, and a miner standing on the floor at the origin with the default capsule
    /// (radius 0.4, height 2, centre 1 above the feet) and a trigger body collider of its own.
    /// </summary>
    private static (Orecrew.Engine.Hosting.HeadlessHost Host, CharacterController Miner) Yard()
    {
        CharacterController miner = null!;
        var host = PhysicsScene.Start(w =>
        {
            PhysicsScene.Box(w, "Floor", new Vector3(0, -0.5f, 0), new Vector3(10, 1, 10));
            PhysicsScene.Box(w, "Wall", new Vector3(0, 1, 2.5f), new Vector3(10, 2, 1));
            PhysicsScene.Box(w, "Zone", new Vector3(-3, 1, -3), new Vector3(1, 2, 1), trigger: true)
                .SceneObject.AddComponent<ContactRecorder>();
            var o = new SceneObject(w, "Miner");
            miner = o.AddComponent<CharacterController>();
            o.AddComponent<CapsuleCollider>().Center = new Vector3(0, 1, 0);
        });
        return (host, miner);
    }

    [Theory]
    [InlineData(40f)]
    // Minutes of standing: a push longer than all the pieces put together at half the radius each.
    [InlineData(400f)]
    [InlineData(40000f)]
    public void Stands_on_the_floor_and_gravity_does_not_sink_it(float push)
    {
        var (host, miner) = Yard();
        using var _ = host;
        miner.Move(new Vector3(0, -0.2f, 0));
        Assert.True(miner.IsGrounded);
        Assert.Equal(0f, miner.Transform.Position.Y, 3);

        // A huge downward push (gravity built up while standing) still ends on the floor's top.
        miner.Move(new Vector3(0, -push, 0));
        Assert.True(miner.IsGrounded);
        Assert.Equal(0f, miner.Transform.Position.Y, 3);

        // Standing still on the ground is still grounded.
        miner.Move(Vector3.Zero);
        Assert.True(miner.IsGrounded);
    }

    [Fact]
    public void Moving_diagonally_into_a_wall_keeps_the_part_along_it()
    {
        var (host, miner) = Yard();
        using var _ = host;
        miner.Transform.Position = new Vector3(0, 0, 1.2f);
        miner.Move(new Vector3(1f, 0, 1f));
        var p = miner.Transform.Position;
        Assert.Equal(1f, p.X, 2);
        // Stopped by the wall: the capsule's surface rests on the wall's face.
        Assert.Equal(2f - miner.Radius, p.Z, 2);
        Assert.Equal(0f, p.Y, 3);
    }

    [Fact]
    public void A_fast_move_does_not_pass_through_the_wall()
    {
        var (host, miner) = Yard();
        using var _ = host;
        miner.Move(new Vector3(0, 0, 5f));
        Assert.True(miner.Transform.Position.Z < 2f);
    }

    [Fact]
    public void Walking_off_the_floor_ends_ground_contact_and_it_falls()
    {
        var (host, miner) = Yard();
        using var _ = host;
        miner.Transform.Position = new Vector3(4.5f, 0, -2);
        miner.Move(new Vector3(0, -0.02f, 0));
        Assert.True(miner.IsGrounded);
        miner.Move(new Vector3(1f, -0.02f, 0));
        Assert.False(miner.IsGrounded);
        for (var i = 0; i < 10; i++)
        {
            miner.Move(new Vector3(0, -0.5f, 0));
        }
        Assert.False(miner.IsGrounded);
        Assert.Equal(-5f, miner.Transform.Position.Y, 3);
    }

    [Fact]
    public void Triggers_do_not_stop_it_but_see_it_and_its_own_collider_does_not_block_it()
    {
        var (host, miner) = Yard();
        using var _ = host;
        var zone = host.World.FindObjectOfType<ContactRecorder>()!;
        miner.Transform.Position = new Vector3(-3, 0, -1);
        host.Step();
        miner.Move(new Vector3(0, 0, -2f));
        Assert.Equal(-3f, miner.Transform.Position.Z, 3);
        host.Step();
        Assert.Equal(["enter Miner"], zone.Heard);
    }

    [Fact]
    public void Climbs_a_low_step_but_not_a_block()
    {
        CharacterController miner = null!;
        using var host = PhysicsScene.Start(w =>
        {
            PhysicsScene.Box(w, "Floor", new Vector3(0, -0.5f, 0), new Vector3(20, 1, 20));
            PhysicsScene.Box(w, "Kerb", new Vector3(0, 0.1f, 3), new Vector3(4, 0.2f, 3));
            PhysicsScene.Box(w, "Block", new Vector3(5, 0.5f, 2), Vector3.One);
            miner = new SceneObject(w, "Miner").AddComponent<CharacterController>();
        });
        miner.Move(new Vector3(0, -0.1f, 0));
        for (var i = 0; i < 25; i++)
        {
            miner.Move(new Vector3(0, -0.1f, 0.1f));
        }
        Assert.True(miner.IsGrounded);
        Assert.Equal(0.2f, miner.Transform.Position.Y, 2);
        Assert.True(miner.Transform.Position.Z > 1.5f, "it stands on the kerb, past its front edge");

        miner.Transform.Position = new Vector3(5, 0, 0);
        miner.Move(new Vector3(0, -0.1f, 0));
        for (var i = 0; i < 20; i++)
        {
            miner.Move(new Vector3(0, -0.1f, 0.1f));
        }
        Assert.Equal(0f, miner.Transform.Position.Y, 2);
        Assert.Equal(1.5f - miner.Radius, miner.Transform.Position.Z, 2);
    }
}
