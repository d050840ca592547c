/*
 * Runs the mine scene and watches the main camera's animator together with its transform, first
 * through a shake and then through the move that closes a tier. The shake must return the view to
 * where it was, while the end-of-tier state must hold, even when another shake is asked for.
 */
using Orecrew.Engine.Animation;
using Orecrew.Engine.Frame;
using Orecrew.Game.Tests.Core;

namespace Orecrew.Game.Tests.Scenes;

/// <summary>The main camera's shake and its move at the end of a tier, in the mine as the game builds it.</summary>
public class CameraAnimationTests
{
    /// <summary>
    /// The absolute value is there because a quaternion and its negative are the same rotation, and
    /// the clamp because rounding can push the dot just over 1, where Acos gives NaN. A dot of
    /// 0.7071 gives 2 × 45 = 90 degrees.
    /// </summary>
    private static float AngleBetween(Quaternion a, Quaternion b) =>
        2f * MathF.Acos(Math.Clamp(MathF.Abs(Quaternion.Dot(a, b)), 0f, 1f)) * MathUtil.Rad2Deg;

    [Fact]
    public void A_shake_jolts_the_view_and_leaves_it_as_it_was()
    {
        using var host = TestGame.Start(GameSetup.MineSceneIndex);
        host.Step();
        var camera = host.World.FindObjectOfType<CameraScript>()!;
        var animator = camera.GetComponent<Animator>()!;
        var rest = camera.Transform.Rotation;

        camera.ShakeCamera();
        host.Step(3);
        Assert.Equal(CameraAnimation.ShakeState, animator.CurrentState);
        Assert.True(AngleBetween(rest, camera.Transform.Rotation) > 0.3f, "the view did not move");

        host.RunFor(CameraAnimation.ShakeSeconds + 0.04f);
        Assert.Equal(CameraAnimation.IdleState, animator.CurrentState);
        Assert.True(AngleBetween(rest, camera.Transform.Rotation) < 0.01f, $"the view stays {AngleBetween(rest, camera.Transform.Rotation)}° off");
    }

    [Fact]
    public void The_end_of_a_tier_lifts_the_camera_over_the_miner_and_tilts_it_down_and_a_shake_then_changes_nothing()
    {
        using var host = TestGame.Start(GameSetup.MineSceneIndex);
        host.Step();
        var camera = host.World.FindObjectOfType<CameraScript>()!;
        var animator = camera.GetComponent<Animator>()!;
        // Measured from the player rather than the world, so the miner's own height does not count
        // as a rise.
        var height = camera.Transform.Position.Y - camera.player.Position.Y;
        // Forward.Y is negative when looking down, so its negation grows with the tilt: 0 is level
        // and 1 is straight down.
        var steepness = -camera.Transform.Forward.Y;

        host.World.FindObjectOfType<GameUI>()!.EndTier();
        host.Step();
        Assert.Equal(CameraAnimation.EndTierState, animator.CurrentState);
        // Still before the next scene comes, 4 s after the tier closed.
        host.RunFor(CameraAnimation.EndTierSeconds + 0.5f);
        Assert.True(camera.Transform.Position.Y - camera.player.Position.Y > height + 0.8f * CameraAnimation.EndTierRise,
            $"the camera rose from {height} to {camera.Transform.Position.Y - camera.player.Position.Y}");
        Assert.True(-camera.Transform.Forward.Y > steepness + 0.02f, "the camera looks down no more steeply");
        var raised = camera.Transform.Rotation;

        camera.ShakeCamera();
        host.Step(5);
        Assert.Equal(CameraAnimation.EndTierState, animator.CurrentState);
        // Compared exactly, with no tolerance, so the move must have ended before the rotation was
        // stored.
        Assert.Equal(raised, camera.Transform.Rotation);
    }
}
