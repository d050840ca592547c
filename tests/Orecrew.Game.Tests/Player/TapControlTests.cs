/*
 * Presses points of the mine through a headless host and checks where the tap marker goes: to the
 * pressed floor, to a block or building, or nowhere. A press or a SetMoveTarget call takes effect
 * during a later step, so each test acts, steps and then compares positions. PressWorld aims at a
 * world point, while Press takes a screen point and serves where the view is gone or turned away.
 * The window tests also use the static CharacterTapControl.IsWindowOpen, which WindowToggle raises
 * on opening and which drops a while after closing.
 */
using Orecrew.Engine.Frame;
using Orecrew.Engine.Hosting;
using Orecrew.Game.Tests.Scenes;

namespace Orecrew.Game.Tests.Player;

public class TapControlTests
{
    /// <summary>A floor point beside the player's start, clear of blocks (the mine's open bottom rows).</summary>
    private static Vector3 Ground(MineSceneParts parts) =>
        parts.Map.CellCentre(parts.Map.Single(TierMap.PlayerStart)) + new Vector3(3f, CharacterTapControl.GroundHeight, 1f);

    /// <summary>
    /// Leaves the height out and compares to two decimals; a test that cares about Y checks it
    /// separately.
    /// </summary>
    private static void AssertAt(Vector3 expected, Vector3 actual)
    {
        Assert.Equal(expected.X, actual.X, 2);
        Assert.Equal(expected.Z, actual.Z, 2);
    }

    [Fact]
    public void A_press_on_the_ground_moves_the_marker_to_the_pressed_point_of_the_floor_plane()
    {
        var (host, parts) = TestScene.Mine();
        using var _ = host;
        var point = Ground(parts);
        host.PressWorld(point);
        host.Step();
        AssertAt(point, parts.TapMarker.Transform.Position);
        Assert.Equal(CharacterTapControl.GroundHeight, parts.TapMarker.Transform.Position.Y, 3);

        // Released, the marker stays where the last press put it.
        host.Release();
        // Several frames pass, so a marker that drifted or sprang back after the release would be
        // noticed.
        host.Step(3);
        AssertAt(point, parts.TapMarker.Transform.Position);
    }

    [Fact]
    public void Two_fingers_leave_the_marker_where_it_was_one_finger_moves_it()
    {
        var (host, parts) = TestScene.Mine();
        using var _ = host;
        var before = parts.TapMarker.Transform.Position;
        // With no mouse the press counts as a touch, and the extra one makes two fingers.
        host.Backend.MousePresent = false;
        host.Backend.ExtraTouches = 1;
        host.PressWorld(Ground(parts));
        host.Step(2);
        Assert.Equal(before, parts.TapMarker.Transform.Position);

        // The two-finger press is ended and seen as ended before the extra touch is removed.
        // Otherwise the second half would continue the old press instead of starting one with a
        // single finger.
        host.Release();
        host.Step();
        host.Backend.ExtraTouches = 0;
        host.PressWorld(Ground(parts));
        host.Step();
        AssertAt(Ground(parts), parts.TapMarker.Transform.Position);
    }

    [Fact]
    public void Without_a_main_camera_nothing_moves()
    {
        var (host, parts) = TestScene.Mine();
        using var _ = host;
        // Projected while the camera still exists; after it is destroyed the press needs a ready
        // screen point.
        var point = host.ScreenPointOf(Ground(parts));
        var before = parts.TapMarker.Transform.Position;
        parts.Camera.SceneObject.World.Destroy(parts.Camera.SceneObject);
        host.Step();
        host.Press(point);
        host.Step(2);
        Assert.Equal(before, parts.TapMarker.Transform.Position);
    }

    [Fact]
    public void A_press_above_the_horizon_leaves_the_target_where_it_was()
    {
        var (host, parts) = TestScene.Mine();
        using var _ = host;
        var before = parts.TapMarker.MoveTarget;
        // Look level along the mine: the top half of the screen sees only sky.
        parts.Camera.Transform.Rotation = Quaternion.Identity;
        // A point 20 pixels below the top edge. With a level view its ray climbs and never reaches
        // the floor plane, so there is no point to send the marker to.
        host.Press(new Vector2(640, 20));
        host.Step();
        Assert.Equal(before, parts.TapMarker.MoveTarget);
        Assert.Equal(before, parts.TapMarker.Transform.Position);
    }

    [Fact]
    public void SetMoveTarget_places_the_marker_at_the_end_of_the_next_frame()
    {
        var (host, parts) = TestScene.Mine();
        using var _ = host;
        var door = new Vector3(10f, 0.5f, 20f);
        parts.TapMarker.SetMoveTarget(door);
        // The call only records the target; the transform changes during the step. The target's
        // own height of 0.5 is kept, not replaced by GroundHeight.
        Assert.NotEqual(door, parts.TapMarker.Transform.Position);
        host.Step();
        Assert.Equal(door, parts.TapMarker.Transform.Position);
    }

    [Fact]
    public void While_a_window_is_open_and_for_three_tenths_of_a_second_after_it_closes_presses_are_ignored()
    {
        var (host, parts) = TestScene.Mine();
        using var _ = host;
        var window = new SceneObject(host.World, "Window");
        window.SetActive(false);
        var toggle = new WindowToggle();
        var owner = parts.Camera;
        // Hold the view still so the held press keeps meaning the same floor point.
        parts.Camera.damping = 0f;
        var before = parts.TapMarker.Transform.Position;

        // Toggle returns the new state: true for opened, false for closed.
        Assert.True(toggle.Toggle(owner, window));
        Assert.True(CharacterTapControl.IsWindowOpen);
        Assert.True(window.ActiveSelf);
        // This press is never released. The marker's move at the end comes from the same held
        // press, once it is no longer ignored.
        host.PressWorld(Ground(parts));
        host.Step(5);
        Assert.Equal(before, parts.TapMarker.Transform.Position);

        Assert.False(toggle.Toggle(owner, window));
        Assert.False(window.ActiveSelf);
        // At 0.02 s a step this is 13 steps, still short of 0.3 s. The 0.06 s that follow bring
        // the total to 0.32 s, just past it.
        host.RunFor(0.26f);
        Assert.True(CharacterTapControl.IsWindowOpen);
        Assert.Equal(before, parts.TapMarker.Transform.Position);

        host.RunFor(0.06f);
        Assert.False(CharacterTapControl.IsWindowOpen);
        host.Step();
        AssertAt(Ground(parts), parts.TapMarker.Transform.Position);
    }

    /// <summary>
    /// The window closes at 0 s, reopens at 0.1 s and is checked at 0.35 s. The delay started by
    /// the close runs out at 0.3 s and clears the flag, although the window is open again by then.
    /// IsOpen and IsWindowOpen can therefore differ, and code that needs the state of one window
    /// must ask its toggle.
    /// </summary>
    [Fact]
    public void A_window_reopened_within_the_delay_still_sees_the_flag_cleared()
    {
        var (host, parts) = TestScene.Mine();
        using var _ = host;
        var window = new SceneObject(host.World, "Window");
        var toggle = new WindowToggle();
        toggle.Toggle(parts.Camera, window);
        toggle.Toggle(parts.Camera, window);
        host.RunFor(0.1f);
        toggle.Toggle(parts.Camera, window);
        Assert.True(CharacterTapControl.IsWindowOpen);

        host.RunFor(0.25f);
        Assert.True(toggle.IsOpen);
        Assert.True(window.ActiveSelf);
        Assert.False(CharacterTapControl.IsWindowOpen);
    }

    [Fact]
    public void A_press_on_the_UI_does_nothing_this_frame()
    {
        var (host, parts) = TestScene.Mine();
        using var _ = host;
        var panel = new SceneObject(host.World, "Panel", host.World.FindObjectOfType<Orecrew.Engine.UI.Canvas>()!.Transform);
        var rect = panel.AddComponent<Orecrew.Engine.UI.RectTransform>();
        // Large enough to lie under the pressed point, so that the press meets the panel before
        // the floor.
        rect.SizeDelta = new Vector2(1280, 720);
        panel.AddComponent<Orecrew.Engine.UI.Image>();
        var before = parts.TapMarker.Transform.Position;
        // A target is left pending one unit away. Normally the next step would place the marker
        // there, so an unmoved marker shows that a press on the UI holds back the placing too, not
        // just the new target.
        parts.TapMarker.SetMoveTarget(before + Vector3.UnitX);

        host.PressWorld(Ground(parts));
        host.Step();
        Assert.True(parts.TapMarker.IsPointerOverUIObject(host.ScreenPointOf(Ground(parts))));
        Assert.Equal(before, parts.TapMarker.Transform.Position);
    }

    [Fact]
    public void A_press_on_the_workshop_sends_the_marker_to_its_approach_point_and_sliding_off_hides_its_hover_while_release_keeps_it()
    {
        var (host, parts) = TestScene.Mine();
        using var _ = host;
        var workshop = host.World.FindObjectOfType<InteractableBuild>()!;
        // Aims 1.5 units above the building's origin, at its body and not at the floor. The marker
        // must go to the approach point instead of the spot pressed.
        host.PressWorld(workshop.Transform.Position + new Vector3(0f, 1.5f, 0f));
        host.Step();
        AssertAt(workshop.BuildTransformPoint.Position, parts.TapMarker.Transform.Position);
        Assert.True(workshop.IsActive);
        Assert.True(workshop.hoverWrapper.ActiveSelf);

        // Pressed again without a release, so it counts as the same finger sliding from the
        // building to the floor.
        host.PressWorld(Ground(parts));
        host.Step();
        Assert.False(workshop.IsActive);
        AssertAt(Ground(parts), parts.TapMarker.Transform.Position);

        // Hover is only recomputed under a held press: released on the building, it stays shown.
        host.PressWorld(workshop.Transform.Position + new Vector3(0f, 1.5f, 0f));
        host.Step();
        host.Release();
        host.Step(3);
        Assert.True(workshop.IsActive);
        Assert.True(workshop.hoverWrapper.ActiveSelf);
    }

    /// <summary>
    /// Seen from above and behind, the floor under a block's far top edge lies in the block behind it, and the
    /// floor under its front face low down lies before it: either press is still on the block seen there.
    /// </summary>
    [Theory]
    [InlineData("top, far edge", 0f, 0.5f, 0.45f)]
    [InlineData("top, near edge", 0.3f, 0.5f, -0.45f)]
    [InlineData("front face, low", 0f, -0.35f, -0.5f)]
    public void A_press_on_a_block_sends_the_marker_to_that_block_and_shows_the_hover_indicator(string where, float x, float y, float z)
    {
        var (host, parts) = TestScene.Mine();
        using var _ = host;
        // A block with a neighbour behind it and open floor before it: the front row of a field.
        var blocks = host.World.FindObjectsOfType<Velkaro.Resource.ResourceItem>();
        // Neighbours are one unit apart along Z, and the 0.1 tolerance absorbs rounding. Taking
        // the block nearest the marker settles the choice when several fit.
        var block = blocks.Where(b => blocks.Any(n => Vector3.Distance(n.Transform.Position, b.Transform.Position + Vector3.UnitZ) < 0.1f)
                && !blocks.Any(n => Vector3.Distance(n.Transform.Position, b.Transform.Position - Vector3.UnitZ) < 0.1f))
            .OrderBy(b => Vector3.Distance(b.Transform.Position, parts.TapMarker.Transform.Position)).First();

        // Offsets are from the block's centre: y 0.5 is its top, z -0.5 its front face and z 0.45
        // just short of its far edge.
        host.PressWorld(block.Transform.Position + new Vector3(x, y, z));
        host.Step();

        // The same centre is expected for each case, so the marker must not depend on where on the
        // block the press fell.
        var centre = block.Transform.Position with { Y = CharacterTapControl.GroundHeight };
        Assert.True(Vector3.Distance(centre, parts.TapMarker.Transform.Position) < 1e-3f, $"{where}: the marker went to {parts.TapMarker.Transform.Position}, not the block at {centre}");
        var hover = parts.TapMarker.hoverResourceWrapper!;
        // The indicator hangs at a fixed offset from the block, 0.06 in X and 0.3 in Z, at a
        // height of 0.55 that does not follow the block's.
        Assert.Equal(new Vector3(block.Transform.Position.X + 0.06f, 0.55f, block.Transform.Position.Z + 0.3f), hover.Position);
        // The indicator's controller takes the trigger within the frame and plays its "hover" state.
        var animator = hover.SceneObject.GetComponent<Orecrew.Engine.Animation.Animator>()!;
        Assert.True(animator.IsTriggerSet(CharacterTapControl.HoverTrigger) || animator.IsInState(CharacterTapControl.HoverTrigger));
    }
}
