/*
 * Drives a headless host with a simulated pointer and judges a button by the draw items and
 * pointer flags that follow. A shared scene holds a 200×80 button beside a plain panel, and the
 * test that owns the returned host disposes it. Input only takes effect through a step, so the
 * tests set the pointer or a property, step the host, then collect a new draw list.
 */
using Orecrew.Engine.Frame;
using Orecrew.Engine.Hosting;
using Orecrew.Engine.UI;
using Color = Orecrew.Engine.Rendering.Color;

namespace Orecrew.Engine.Tests.UI;

/// <summary>A button shows whether it is under the mouse, held, or out of use; the pointer knows when a press would work.</summary>
public sealed class ButtonLookTests
{
    private static readonly Color Face = new(0.5f, 0.6f, 0.7f);

    private static (HeadlessHost Host, Button Button) Scene()
    {
        // Assigned inside the build callback, which has to run before Host returns for the tuple
        // below to hold a real button.
        Button button = null!;
        var host = UIFixture.Host((w, canvas) =>
        {
            var image = UIFixture.Box(w, canvas, "buy", 100, 100, 200, 80);
            image.Color = Face;
            button = image.SceneObject.AddComponent<Button>();
            UIFixture.Box(w, canvas, "panel", 400, 100, 200, 80);
        });
        return (host, button);
    }

    private static List<UIDrawItem> Items(HeadlessHost host)
    {
        var items = new List<UIDrawItem>();
        host.World.UI.CollectDrawItems(items, (text, size) => text.Length * size);
        return items;
    }

    [Fact]
    public void Hovered_the_face_gets_a_rim_held_it_darkens_out_of_use_it_dims_and_only_a_usable_one_asks_for_the_hand()
    {
        var (host, button) = Scene();
        using var _ = host;
        // This point lies on the plain panel (x 400 to 600), showing that a graphic without a
        // button does not count as pressable.
        host.Backend.PointerPosition = new Vector2(500, 140);
        host.Step();
        Assert.False(host.World.UI.PointerOverPressable);
        Assert.Equal(2, Items(host).Count);

        host.Backend.PointerPosition = new Vector2(150, 140);
        host.Step();
        Assert.True(button.IsHovered);
        Assert.True(host.World.UI.PointerOverPressable);
        var hovered = Items(host);
        Assert.Equal(3, hovered.Count);
        Assert.True(hovered[0].Width > 200 && hovered[1].Color == Face, "the rim goes under an unchanged face");

        host.Press(new Vector2(150, 140));
        host.Step();
        // Width 200 with X 100 matches the face alone: the panel starts at X 400 and a rim is
        // wider than 200.
        var held = Items(host).Single(i => i.Width == 200 && i.X == 100).Color;
        Assert.True(held.R < Face.R && held.G < Face.G && held.B < Face.B);
        host.Release();
        host.Step();

        button.Interactable = false;
        host.Step();
        Assert.False(button.IsHovered, "a button out of use under the mouse does not look hovered");
        Assert.False(host.World.UI.PointerOverPressable);
        var items = Items(host);
        Assert.Equal(2, items.Count);
        Assert.True(items[0].Color.R < Face.R && items[0].Color.A < Face.A, "a button out of use looks it");
    }

    [Fact]
    public void A_failing_operation_behind_a_button_is_logged_and_the_frame_goes_on()
    {
        var (host, button) = Scene();
        using var _ = host;
        host.World.RethrowHookErrors = false;
        button.AddListener(() => throw new InvalidOperationException("broken"));
        var after = 0;
        button.AddListener(() => after++);

        host.Tap(new Vector2(150, 140));
        host.Step();

        Assert.True(host.World.Log.Contains("broken"));
        // The first listener's exception also ends the click's listener run, so the second one is
        // not reached.
        Assert.Equal(0, after);
    }
}
