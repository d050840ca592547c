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
        prefs.SetInt(PrefKeys.Tutorial, 1);
        var host = new HeadlessHost(prefs, width: width, height: height);
        GameSetup.Register(host.World);
        host.Start(GameSetup.MineSceneIndex);
        host.Step(2);
        return host;
    }

    private static bool Overlap(UIRect a, UIRect b) => a.X < b.Right && b.X < a.Right && a.Y < b.Bottom && b.Y < a.Bottom;

    [Theory]
    [MemberData(nameof(Sizes))]
    public void The_frame_readout_stands_clear_of_the_exit_button(int width, int height)
    {
        using var host = Mine(width, height);
        var exit = host.World.FindObjectOfType<EndTier>()!.buttonsUI;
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
}
