/*
 * Checks how the miner walks, turns and falls, and how the camera follows it and installs its
 * cursor, by running a headless host frame by frame. Nearly every test builds its own mine scene,
 * sets input or fields, steps the host, and then reads MoveVector, GravityForce or a transform.
 * Nothing is simulated between steps, so a value read before a step still shows the old state.
 * Push is the shared way to deflect the on-screen stick, while the gamepad and keyboard tests set
 * their input on the host directly. The cursor test builds its camera in an empty scene instead,
 * because its fields must be set before the first step.
 */
using Orecrew.Engine.Frame;
using Orecrew.Game.Tests.Scenes;

namespace Orecrew.Game.Tests.Player;

public class MovementTests
{
    /// <summary>Drags the on-screen stick from its centre to <paramref name="direction"/> (x right, y forward) and lets the UI read it.</summary>
    private static void Push(Orecrew.Engine.Hosting.HeadlessHost host, Orecrew.Engine.UI.Joystick stick, Vector2 direction)
    {
        // The rectangle is read in screen pixels, the same space Press takes. For a 200 by 200
        // rectangle the radius is 100, and a direction of (0.3, -0.4) presses 30 pixels right of
        // the centre and 40 below it.
        var rect = stick.GetComponent<Orecrew.Engine.UI.RectTransform>()!.ScreenRect;
        var centre = new Vector2(rect.X + rect.Width / 2f, rect.Y + rect.Height / 2f);
        var radius = MathF.Min(rect.Width, rect.Height) / 2f;
        // Ends a press left by an earlier Push and lets a frame see the release, so that the next
        // press starts afresh at the centre instead of counting as a drag from the old point.
        host.Release();
        host.Step();
        host.Press(centre);
        host.Step();
        // Screen Y grows downward while the direction's Y means forward, hence the minus sign.
        host.Press(centre + new Vector2(direction.X, -direction.Y) * radius);
        host.Step(2);
    }

    /// <summary>
    /// The cases range from a tenth of the radius, through (0.3, -0.4) at half of it, to (-1, 1),
    /// which lies outside the circle at about 1.41 radii. The speed expected is the same for each.
    /// </summary>
    [Theory]
    [InlineData(1f, 0f)]
    [InlineData(0.1f, 0f)]
    [InlineData(0.3f, -0.4f)]
    [InlineData(-1f, 1f)]
    public void Any_deflection_of_the_stick_walks_at_full_speed(float x, float y)
    {
        var (host, parts) = TestScene.Mine();
        using var _ = host;
        Push(host, parts.Joystick, new Vector2(x, y));

        var move = parts.Miner.MoveVector;
        var expected = parts.Miner.SpeedMove * parts.Miner.speedMultiplier;
        Assert.Equal(expected, new Vector2(move.X, move.Z).Length(), 3);
        // Stick X maps to world X and stick Y to world Z, so equal angles mean that the miner goes
        // where the stick points. For (-1, 1) both sides are about 2.356 radians.
        Assert.Equal(MathF.Atan2(y, x), MathF.Atan2(move.Z, move.X), 3);
    }

    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(-0.6f, -0.3f)]
    public void A_gamepad_s_left_stick_walks_the_miner_the_way_it_points_and_let_go_the_miner_stands(float x, float y)
    {
        var (host, parts) = TestScene.Mine();
        using var _ = host;
        // The backend keeps this value until it is set again, so letting go means writing zero.
        // The second case is only about 0.67 long and still has to give full speed.
        host.Backend.GamepadStick = new Vector2(x, y);
        host.Step(2);

        var move = parts.Miner.MoveVector;
        Assert.Equal(parts.Miner.SpeedMove * parts.Miner.speedMultiplier, new Vector2(move.X, move.Z).Length(), 3);
        Assert.Equal(MathF.Atan2(y, x), MathF.Atan2(move.Z, move.X), 3);
        host.Backend.GamepadStick = Vector2.Zero;
        host.Step(2);
        move = parts.Miner.MoveVector;
        Assert.Equal(0f, new Vector2(move.X, move.Z).Length(), 3);
    }

    [Fact]
    public void At_rest_the_miner_stands_keeps_its_facing_and_turns_only_toward_a_target()
    {
        var (host, parts) = TestScene.Mine();
        using var _ = host;
        var facing = parts.Miner.Transform.Forward;
        host.Step(5);
        // Compares the horizontal part only, and exactly: without input there must be no drift at
        // all.
        Assert.Equal(0f, new Vector2(parts.Miner.MoveVector.X, parts.Miner.MoveVector.Z).Length());
        Assert.True(Vector3.Distance(facing, parts.Miner.Transform.Forward) < 1e-4f);

        var target = new SceneObject(host.World, "Target");
        target.Transform.Position = parts.Miner.Transform.Position + new Vector3(5f, 0f, 0f);
        parts.Miner._targetTransform = target.Transform;
        host.Step(10);
        // The target lies 5 units along +X, so the wanted facing is UnitX. A dot product above
        // 0.99 allows an error of about 8 degrees.
        Assert.True(Vector3.Dot(parts.Miner.Transform.Forward, Vector3.UnitX) > 0.99f);
    }

    [Fact]
    public void A_standing_miner_is_left_still_and_one_lifted_off_the_floor_falls_back_onto_it()
    {
        var (host, parts) = TestScene.Mine();
        using var _ = host;
        // Lets the miner settle first, so that the version taken below is that of a miner already
        // at rest.
        host.Step(20);
        var standing = parts.Miner.Transform.Position;
        var version = parts.Miner.Transform.Version;
        host.Step(50);
        // Not even placed again: physics and drawing see no move.
        Assert.Equal(version, parts.Miner.Transform.Version);
        Assert.Equal(standing, parts.Miner.Transform.Position);

        parts.Miner.Transform.Position = standing + new Vector3(0f, 1.5f, 0f);
        // At 0.02 s a step this is 3 s, twice what a fall of 1.5 units takes at one unit per
        // second.
        host.Step(150);
        Assert.InRange(parts.Miner.Transform.Position.Y - standing.Y, -0.01f, 0.05f);
        Assert.Equal(standing.X, parts.Miner.Transform.Position.X, 3);
    }

    [Theory]
    [InlineData(0.1f)]
    [InlineData(0.5f)]
    public void Each_physics_step_turns_the_miner_by_at_most_its_speed_in_radians(float radiansPerStep)
    {
        var (host, parts) = TestScene.Mine();
        using var _ = host;
        var miner = parts.Miner;
        // Makes speed times multiplier equal the wanted turn per step, whatever SpeedMove is. The
        // cases then expect about 5.7 and 28.6 degrees.
        miner.speedMultiplier = radiansPerStep / miner.SpeedMove;
        var facing = miner.Transform.Forward;
        var target = new SceneObject(host.World, "Target");
        // The cross product with up points sideways, a quarter turn from the facing. That is more
        // than either case can turn in one step, so the limit decides the result and not the
        // arrival at the target.
        target.Transform.Position = miner.Transform.Position + Vector3.Cross(Vector3.UnitY, facing) * 5f;
        miner._targetTransform = target.Transform;

        host.Step();

        Assert.Equal(radiansPerStep * MathUtil.Rad2Deg, MathUtil.Angle(facing, miner.Transform.Forward), 1);
    }

    [Fact]
    public void Within_one_degree_of_straight_ahead_the_miner_walks_without_turning()
    {
        var (host, parts) = TestScene.Mine();
        using var _ = host;
        // Faces the miner along +X first, so that it can be told apart from a miner that has
        // turned toward +Z.
        Push(host, parts.Joystick, new Vector2(1f, 0f));
        host.Step(20);
        var facing = parts.Miner.Transform.Forward;
        Assert.True(facing.X > 0.99f);

        var half = 0.5f * MathUtil.Deg2Rad;
        // Half a degree off world +Z, which is the "straight ahead" meant here, not the miner's
        // own facing. The miner therefore moves toward +Z while still facing +X.
        Push(host, parts.Joystick, new Vector2(MathF.Sin(half), MathF.Cos(half)));
        host.Step(10);
        Assert.True(Vector3.Distance(facing, parts.Miner.Transform.Forward) < 1e-4f, "kept its facing");
        Assert.True(parts.Miner.MoveVector.Z > 0f);

        // Beyond a degree it turns again.
        var three = 3f * MathUtil.Deg2Rad;
        Push(host, parts.Joystick, new Vector2(MathF.Sin(three), MathF.Cos(three)));
        host.Step(10);
        Assert.True(parts.Miner.Transform.Forward.Z > 0.99f);
    }

    [Fact]
    public void Off_the_ground_the_miner_falls_at_one_unit_per_second()
    {
        var (host, parts) = TestScene.Mine();
        using var _ = host;
        parts.Miner.Transform.Position += new Vector3(0f, 20f, 0f);
        // The height is taken after one step in the air, so that the measured second holds nothing
        // but steady falling.
        host.Step();
        var height = parts.Miner.Transform.Position.Y;
        host.RunFor(1f);
        Assert.Equal(-1f, parts.Miner.GravityForce);
        Assert.Equal(height - 1f, parts.Miner.Transform.Position.Y, 2);
    }

    [Fact]
    public void Standing_on_the_floor_the_downward_speed_builds_up_without_bound()
    {
        var (host, parts) = TestScene.Mine();
        using var _ = host;
        // On the floor GravityForce keeps dropping, unlike in the air, where the test above finds
        // it at -1. The height must stay at the floor all the same.
        host.RunFor(2f);
        Assert.True(parts.Miner.GravityForce < -15f);
        Assert.Equal(0f, parts.Miner.Transform.Position.Y, 1);
    }

    /// <summary>
    /// A step lasts 0.02 s, so the share is damping times 0.02, capped at 1: damping 25 gives 0.5
    /// and leaves 5 of the 10 units, while 400 would give 8 and is held to 1.
    /// </summary>
    [Theory]
    [InlineData(1.5f, 0.03f)]
    [InlineData(25f, 0.5f)]
    [InlineData(50f, 1f)]
    [InlineData(400f, 1f)]
    public void The_camera_closes_damping_times_the_step_of_the_gap_and_never_overshoots(float damping, float share)
    {
        var (host, parts) = TestScene.Mine();
        using var _ = host;
        var camera = parts.Camera;
        camera.damping = damping;
        var target = camera.player.Position + camera.offset;
        camera.Transform.Position = target + new Vector3(10f, 0f, 0f);
        var rotation = camera.Transform.Rotation;

        host.Step();

        Assert.Equal(target.X + 10f * (1f - share), camera.Transform.Position.X, 3);
        Assert.Equal(rotation, camera.Transform.Rotation);
    }

    [Fact]
    public void Scripted_offsets_and_the_end_of_the_game()
    {
        var (host, parts) = TestScene.Mine();
        using var _ = host;
        parts.Camera.PlayerWinner();
        Assert.Equal(new Vector3(0, 4, -3), parts.Camera.offset);
        parts.Camera.StartGame();
        Assert.Equal(new Vector3(0, 9, -7.5f), parts.Camera.offset);
        parts.Camera.ShakeCamera();
        Assert.True(parts.Camera.GetComponent<Orecrew.Engine.Animation.Animator>()!.IsTriggerSet(CameraScript.ShakeTrigger));

        // D stays held to the end of the test, so the miner's standing still comes from EndGame,
        // and the later SetSpeed alone gets it moving again.
        parts.Miner.EndGame(true);
        host.HoldKey(Orecrew.Engine.Input.Key.D);
        host.Step(2);
        Assert.Equal(0f, parts.Miner.MoveVector.X);
        parts.Miner.SetSpeed(3f);
        host.Step();
        Assert.Equal(3f, parts.Miner.MoveVector.X, 4);
    }

    [Theory]
    [InlineData(false, CursorMode.Auto)]
    [InlineData(true, CursorMode.Auto)]
    [InlineData(true, CursorMode.ForceSoftware)]
    public void At_start_the_camera_installs_its_cursor_and_shows_it_only_when_enabled(bool enabled, CursorMode mode)
    {
        using var host = Orecrew.Game.Tests.Core.TestGame.Start(Orecrew.Game.Tests.Core.TestGame.EmptySceneIndex);
        var screen = host.World.Screen;
        // Hidden beforehand, so that a visible cursor can only be the camera's doing.
        screen.CursorVisible = false;
        var image = new Orecrew.Engine.UI.Sprite("Pick", 2, 2, new byte[16]);
        var camera = Orecrew.Game.Tests.Core.TestGame.Add<CameraScript>(host.World, "Camera");
        camera.player = new SceneObject(host.World, "Miner").Transform;
        camera.enableCursor = enabled;
        camera.cursorTexture = image;
        camera.cursorMode = mode;
        camera.hotSpot = new Vector2(1f, 0f);

        host.Step();

        Assert.Equal(enabled, screen.CursorVisible);
        // When disabled, the texture and hot spot must stay unset even though the camera's own
        // fields are filled in.
        Assert.Same(enabled ? image : null, screen.CursorTexture);
        Assert.Equal(enabled ? new Vector2(1f, 0f) : Vector2.Zero, screen.CursorHotSpot);
        Assert.Equal(mode == CursorMode.ForceSoftware, screen.CursorSoftware);
    }
}
