/*
 * Plays presses, drags, touches and keys through a headless host and checks how buttons, joysticks
 * and sliders respond. Calling Press while the pointer is already down moves it, so a drag is a
 * Press, a step, another Press and a step, ended by Release and a last step. The step between them
 * matters: it lets the UI see where the press began, which decides the control that owns the whole
 * drag. Scene helpers return the host undisposed, and the calling test disposes it.
 */
using Orecrew.Engine.Frame;
using Orecrew.Engine.Hosting;
using Orecrew.Engine.Input;
using Orecrew.Engine.UI;

namespace Orecrew.Engine.Tests.UI;

public sealed class PointerTests
{
    private static (HeadlessHost Host, Button Button, List<string> Clicks) ButtonScene(bool withCover = false)
    {
        Button button = null!;
        var clicks = new List<string>();
        var host = UIFixture.Host((w, canvas) =>
        {
            // A button whose only graphic is its icon child: presses on the icon belong to the button.
            var rt = UIFixture.Element(w, canvas, "buy", 100, 100, 200, 80);
            button = rt.SceneObject.AddComponent<Button>();
            UIFixture.Box(w, rt.Transform, "icon", 10, 10, 40, 40);
            if (withCover)
            {
                // Created after the button on the same canvas, so it lies on top. It covers x up
                // to 250 and leaves the button's last 50 pixels free.
                UIFixture.Box(w, canvas, "window", 0, 0, 250, 250);
            }
        });
        // Added after the scene is built; the list then records one entry per click, so a double
        // click would show up as well.
        button.AddListener(() => clicks.Add("buy"));
        return (host, button, clicks);
    }

    [Theory]
    [InlineData(150, 140, 250, 160, true)]   // on the button, released elsewhere on it
    [InlineData(120, 120, 120, 120, true)]   // on the icon child
    [InlineData(150, 140, 500, 500, false)]  // dragged off before release
    [InlineData(500, 500, 150, 140, false)]  // began elsewhere, released on it
    public void A_press_released_on_the_button_clicks_it(float downX, float downY, float upX, float upY, bool clicks)
    {
        var (host, _, journal) = ButtonScene();
        using var _ = host;
        host.Press(new Vector2(downX, downY));
        host.Step();
        // Pressing alone must not click; the click belongs to the release.
        Assert.Empty(journal);
        // Moves the held pointer, as no release has happened yet.
        host.Press(new Vector2(upX, upY));
        host.Step();
        host.Release();
        host.Step();

        Assert.Equal(clicks ? ["buy"] : [], journal);
    }

    [Fact]
    public void A_button_that_is_not_interactable_or_is_covered_does_nothing()
    {
        var (host, button, journal) = ButtonScene();
        using (host)
        {
            button.Interactable = false;
            host.Tap(new Vector2(150, 140));
            Assert.Empty(journal);
            button.Interactable = true;
            // The same tap at the same point now works, which shows that the flag alone blocked
            // the first one.
            host.Tap(new Vector2(150, 140));
            Assert.Equal(["buy"], journal);
        }

        var (covered, _, coveredJournal) = ButtonScene(withCover: true);
        using (covered)
        {
            covered.Tap(new Vector2(150, 140));
            Assert.Empty(coveredJournal);
            // The part sticking out from under the window still works.
            covered.Tap(new Vector2(280, 170));
            Assert.Equal(["buy"], coveredJournal);
        }
    }

    [Fact]
    public void Touches_work_as_the_pointer_on_a_device_without_a_mouse()
    {
        var (host, button, journal) = ButtonScene();
        using var _ = host;
        // With no mouse reported, the same scripted press has to reach the UI as a touch.
        host.Backend.MousePresent = false;
        host.Press(new Vector2(150, 140));
        host.Step();
        // The pressed state lasts from the step that sees the press to the step that sees the
        // release.
        Assert.True(button.IsPressed);
        host.Release();
        host.Step();
        Assert.False(button.IsPressed);
        Assert.Equal(["buy"], journal);
    }

    private static (HeadlessHost Host, Joystick Stick) JoystickScene()
    {
        Joystick stick = null!;
        var host = UIFixture.Host((w, canvas) =>
        {
            // A 200×200 stick at the bottom left: centre (150, 570) on a 1280×720 screen, radius 100.
            var rt = new SceneObject(w, "stick", canvas).AddComponent<RectTransform>()
                .Anchor(new Vector2(0, 1), new Vector2(200, 200), new Vector2(50, -50));
            stick = rt.SceneObject.AddComponent<Joystick>();
            rt.SceneObject.AddComponent<Image>();
            // The handle is anchored to the stick's centre, so its anchored position equals its
            // offset from the centre.
            stick.Handle = new SceneObject(w, "handle", rt.Transform).AddComponent<RectTransform>().Anchor(new Vector2(0.5f), new Vector2(60, 60));
        });
        return (host, stick);
    }

    [Fact]
    public void The_joystick_follows_a_drag_from_its_centre_clamped_to_length_one()
    {
        var (host, stick) = JoystickScene();
        using var _ = host;
        host.Press(new Vector2(150, 570));
        host.Step();
        Assert.Equal(Vector2.Zero, stick.Direction);
        Assert.True(stick.IsHeld);

        // Half way up: screen up is forward.
        host.Press(new Vector2(150, 520));
        host.Step();
        // 50 pixels of the 100 pixel radius give 0.5.
        AssertNear(new Vector2(0, 0.5f), stick.Direction);
        // The handle moves in screen space, where up is negative y, while Direction has up as
        // positive y.
        AssertNear(new Vector2(0, -50), stick.Handle!.AnchoredPosition);

        // Far to the right and down, beyond the rim and off the stick: length 1, the press is still the stick's.
        host.Press(new Vector2(450, 870));
        host.Step();
        // The pointer is (300, 300) from the centre, about 424 long, so it is cut to length 1:
        // about (0.707, -0.707). The handle stops at the rim with about (70.7, 70.7).
        AssertNear(Vector2.Normalize(new Vector2(1, -1)), stick.Direction);
        AssertNear(Vector2.Normalize(new Vector2(1, 1)) * 100, stick.HandleOffset);

        host.Release();
        host.Step();
        Assert.Equal(Vector2.Zero, stick.Direction);
        Assert.Equal(Vector2.Zero, stick.HandleOffset);
    }

    [Fact]
    public void A_press_that_begins_outside_the_joystick_does_not_move_it()
    {
        var (host, stick) = JoystickScene();
        using var _ = host;
        host.Press(new Vector2(600, 300));
        host.Step();
        // The held pointer slides onto the stick, but the press began elsewhere and the stick must
        // not take it over.
        host.Press(new Vector2(150, 520));
        host.Step();
        Assert.Equal(Vector2.Zero, stick.Direction);
        Assert.False(stick.IsHeld);
    }

    /// <summary>
    /// Expected values are unit length on diagonals, and opposite keys cancel. W and Up together
    /// count once: added twice, W, Up and Right would give (1, 2) and point more steeply than the
    /// expected diagonal.
    /// </summary>
    [Theory]
    [InlineData(new[] { Key.W }, 0f, 1f)]
    [InlineData(new[] { Key.Up }, 0f, 1f)]
    [InlineData(new[] { Key.D }, 1f, 0f)]
    [InlineData(new[] { Key.Left }, -1f, 0f)]
    [InlineData(new[] { Key.S, Key.A }, -0.70710677f, -0.70710677f)]
    [InlineData(new[] { Key.W, Key.Up, Key.Right }, 0.70710677f, 0.70710677f)]
    [InlineData(new[] { Key.W, Key.S }, 0f, 0f)]
    public void Keys_push_the_joystick(Key[] keys, float x, float y)
    {
        var (host, stick) = JoystickScene();
        using var _ = host;
        foreach (var k in keys)
        {
            host.HoldKey(k);
        }
        host.Step();
        AssertNear(new Vector2(x, y), stick.Direction);

        foreach (var k in keys)
        {
            host.ReleaseKey(k);
        }
        host.Step();
        Assert.Equal(Vector2.Zero, stick.Direction);
    }

    [Fact]
    public void Keys_and_a_drag_add_up_to_at_most_length_one()
    {
        var (host, stick) = JoystickScene();
        using var _ = host;
        host.Press(new Vector2(150, 570));
        host.Step();
        host.Press(new Vector2(200, 570));
        host.HoldKey(Key.W);
        host.Step();
        // The drag adds (0.5, 0) and the key (0, 1). Their sum is about 1.118 long, so it is
        // scaled back to length 1 with its direction kept.
        AssertNear(Vector2.Normalize(new Vector2(0.5f, 1)), stick.Direction);
    }

    [Fact]
    public void A_slider_follows_the_drag_and_drives_its_fill()
    {
        Slider slider = null!;
        var seen = new List<float>();
        using var host = UIFixture.Host((w, canvas) =>
        {
            var rt = UIFixture.Element(w, canvas, "volume", 100, 100, 400, 40);
            slider = rt.SceneObject.AddComponent<Slider>();
            slider.Fill = rt.SceneObject.AddComponent<Image>();
            slider.MinValue = 10;
            slider.MaxValue = 20;
        });
        slider.AddListener(seen.Add);

        // The slider spans x 100 to 500, so the press is (200 - 100) / 400 = 0.25 along it, and 10
        // + 0.25 × 10 = 12.5.
        host.Press(new Vector2(200, 120));
        host.Step();
        Assert.Equal(12.5f, slider.Value, 3);
        // Far below the slider, yet it still follows: the drag stays with the slider and only x
        // counts. 300 / 400 = 0.75 gives 17.5.
        host.Press(new Vector2(400, 600));
        host.Step();
        Assert.Equal(17.5f, slider.Value, 3);
        Assert.Equal(0.75f, slider.Fill!.FillAmount, 3);
        // Past the right end, so the value stops at the maximum.
        host.Press(new Vector2(900, 120));
        host.Step();
        Assert.Equal(20f, slider.Value);
        host.Release();
        host.Step();
        host.Press(new Vector2(300, 120));
        host.Step();
        // One notification for each change of value, in order; the release adds none.
        Assert.Equal([12.5f, 17.5f, 20f, 15f], seen);
    }

    [Fact]
    public void A_swipe_slider_ignores_where_the_press_lands_and_moves_by_the_drag()
    {
        Slider slider = null!;
        using var host = UIFixture.Host((w, canvas) =>
        {
            var rt = UIFixture.Element(w, canvas, "swipe", 100, 100, 400, 40);
            slider = rt.SceneObject.AddComponent<Slider>();
            slider.DragsFromPress = true;
        });

        host.Press(new Vector2(450, 120));
        host.Step();
        // By position this press would give 350 / 400 = 0.875; in this mode it only marks where
        // the drag starts.
        Assert.Equal(0f, slider.Value);
        Assert.True(slider.IsHeld);
        host.Press(new Vector2(550, 120));
        host.Step();
        // The drag of 100 pixels over a width of 400 adds a quarter of the default range, which
        // runs from 0 to 1.
        Assert.Equal(0.25f, slider.Value, 3);
        host.Release();
        host.Step();
        Assert.False(slider.IsHeld);

        // The next swipe carries on from the value where the last one stopped.
        host.Press(new Vector2(120, 120));
        host.Step();
        host.Press(new Vector2(-500, 120));
        host.Step();
        // Dragging 620 pixels left would take 0.25 far below zero, so the value stops at the
        // minimum.
        Assert.Equal(0f, slider.Value);
    }

    /// <summary>
    /// Compares by distance, because normalised vectors are seldom exact in floats.
    /// </summary>
    private static void AssertNear(Vector2 expected, Vector2 actual) =>
        Assert.True(Vector2.Distance(expected, actual) < 1e-3f, $"expected {expected}, got {actual}");
}
