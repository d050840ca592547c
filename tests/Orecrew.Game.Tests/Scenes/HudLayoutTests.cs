/*
 * Starts the mine in a headless host at each window size and compares the screen rectangles of HUD
 * elements pairwise. The tests take those rectangles from live elements, work out the save
 * banner's from its builder's constants, and project the base's through the camera. Both tests get
 * their host from one helper, which lets the layout settle before anything is measured.
 */
using Orecrew.Engine.Frame;
using Orecrew.Engine.Hosting;
using Orecrew.Engine.Storage;
using Orecrew.Engine.UI;

namespace Orecrew.Game.Tests.Scenes;

/// <summary>The mine's screen laid out at the supported window sizes: what shows together never overlaps.</summary>
public sealed class HudLayoutTests
{
    public static TheoryData<int, int> Sizes => new() { { 960, 540 }, { 1280, 720 }, { 1920, 1080 } };

    private static HeadlessHost Mine(int width, int height)
    {
        var prefs = new MemoryPreferences();
        // With the tutorial marked done, the mine opens as for a returning player; the preferences
        // live in memory, so runs share nothing.
        prefs.SetInt(PrefKeys.Tutorial, 1);
        var host = new HeadlessHost(prefs, width: width, height: height);
        GameSetup.Register(host.World);
        host.Start(GameSetup.MineSceneIndex);
        host.Step(2);
        return host;
    }

    /// <summary>
    /// Strict comparisons let rectangles touch: one ending at x = 100 and another starting at 100
    /// do not overlap.
    /// </summary>
    private static bool Overlap(UIRect a, UIRect b) => a.X < b.Right && b.X < a.Right && a.Y < b.Bottom && b.Y < a.Bottom;

    [Theory]
    [MemberData(nameof(Sizes))]
    public void The_frame_readout_stands_clear_of_the_exit_button(int width, int height)
    {
        using var host = Mine(width, height);
        var exit = host.World.FindObjectOfType<EndTier>()!.buttonsUI;
        // The exit button is switched on by hand so that it and the readout are laid out at the
        // same time.
        exit.SetActive(true);
        var overlay = host.World.FindObjectOfType<DesktopShell>(includeInactive: true)!.overlay;
        host.PressKey(Orecrew.Engine.Input.Key.F3);
        host.Step(2);
        Assert.True(overlay.Shown);

        var readout = UiBounds.Of(overlay.panel.GetComponent<RectTransform>()!);
        var button = UiBounds.Of(exit.GetComponent<RectTransform>()!);
        Assert.False(Overlap(readout, button), $"{width}x{height}: the readout {readout} covers the exit button {button}");
        Assert.True(readout.Y >= 0f && readout.Bottom <= height);
    }
    [Theory]
    [MemberData(nameof(Sizes))]
    public void The_bag_full_banner_keeps_clear_of_the_base_while_the_crew_mines_and_of_the_rest_of_the_hud(int width, int height)
    {
        using var host = Mine(width, height);
        var banner = UiBounds.Of(Named(host, "NoSpace"));
        string[] hud = ["Money", "Level", "Depth", "Carried", "MaterialsButton", "MinesButton", "OpenUpgrades", "OpenHire", "DroneButton", "Joystick"];
        foreach (var name in hud)
        {
            var other = UiBounds.Of(Named(host, name));
            Assert.False(Overlap(banner, other), $"{width}x{height}: the banner {banner} covers {name} {other}");
        }
        var exit = UiBounds.Of(host.World.FindObjectOfType<EndTier>()!.buttonsUI.GetComponent<RectTransform>()!);
        Assert.False(Overlap(banner, exit), $"{width}x{height}: the banner {banner} covers the exit button {exit}");
        // Nor where the save banner would stand.
        var scale = height / 720f;
        var save = new UIRect((width - SaveNoticeBuilder.Size.X * scale) / 2f, SaveNoticeBuilder.Top * scale, SaveNoticeBuilder.Size.X * scale, SaveNoticeBuilder.Size.Y * scale);
        Assert.False(Overlap(banner, save), $"{width}x{height}: the banner {banner} meets the save banner's place {save}");

        // The camera follows the player's miner: as the scene starts, and with the miner at work in front of the base or to a side.
        var camera = Orecrew.Engine.Rendering.Camera.Main(host.World)!;
        var home = host.World.FindObjectOfType<PlayerBase>()!.Transform.Position;
        var player = host.World.FindWithTag("Player")!.Transform;
        // The null entry leaves the miner where the scene put it; the others are offsets from the
        // base.
        Vector3?[] places = [null, new(0, 0, 2), new(0, 0, 4), new(0, 0, 6), new(4, 0, 4), new(-4, 0, 4), new(2, 0, 2)];
        foreach (var place in places)
        {
            if (place is { } offset)
            {
                player.Position = home + offset;
                // The camera needs time to catch up with the moved miner before the base is
                // projected.
                host.Step(120);
            }
            // The three bits of c pick one corner of a box 3 wide, 1.7 high and 3 deep standing on
            // the base's position. For c = 5, binary 101, that is x +1.5, y 0, z +1.5.
            var corners = Enumerable.Range(0, 8).Select(c => camera.WorldToScreenPoint(home + new Vector3(((c & 1) - 0.5f) * 3f, ((c >> 1) & 1) * 1.7f, (((c >> 2) & 1) - 0.5f) * 3f))).ToList();
            var (left, top) = (corners.Min(p => p.X), corners.Min(p => p.Y));
            // The upright rectangle around all eight projected corners is at least as large as the
            // box's outline, so clearing it clears the box.
            var baseRect = new UIRect(left, top, corners.Max(p => p.X) - left, corners.Max(p => p.Y) - top);
            Assert.False(Overlap(banner, baseRect), $"{width}x{height}, miner at the base + {place}: the banner {banner} covers the base {baseRect}");
        }
    }

    /// <summary>The HUD's element of that name, else the shown one elsewhere (a window may hold another of that name).</summary>
    private static RectTransform Named(HeadlessHost host, string name) =>
        host.World.FindObjectOfType<GameUI>()!.GetComponentsInChildren<RectTransform>(includeInactive: true).FirstOrDefault(r => r.SceneObject.Name == name)
        ?? host.World.FindObjectsOfType<RectTransform>().First(r => r.SceneObject.Name == name);
}
