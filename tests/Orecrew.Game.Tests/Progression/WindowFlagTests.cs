/*
 * Drives the materials and mines windows through the HUD scene and checks the static window flag,
 * whether a screen point counts as over the UI, and whether a tap at a button's place opens its
 * window. Each test starts a scene of its own and disposes it at the end.
 */
using Orecrew.Engine.UI;

namespace Orecrew.Game.Tests.Progression;

public sealed class WindowFlagTests
{
    public static TheoryData<string> Windows => ["materials", "mines"];

    [Theory]
    [MemberData(nameof(Windows))]
    public void Opening_sets_the_flag_at_once_and_closing_clears_it_after_three_tenths_of_a_second(string window)
    {
        using var scene = HudScene.Start();
        var (open, close) = window == "materials"
            ? (scene.Hud.MaterialsButton, scene.Hud.MaterialsCloseButton)
            : (scene.Hud.MinesButton, scene.Hud.MinesCloseButton);

        open.Click();
        Assert.True(CharacterTapControl.IsWindowOpen);
        scene.Host.RunFor(1f);
        Assert.True(CharacterTapControl.IsWindowOpen);

        // The two runs bracket the 0.3 s delay: 0.26 s falls short of it, and another 0.06 s makes
        // 0.32 s, just past it.
        close.Click();
        scene.Host.RunFor(0.26f);
        Assert.True(CharacterTapControl.IsWindowOpen);
        scene.Host.RunFor(0.06f);
        Assert.False(CharacterTapControl.IsWindowOpen);
    }

    [Fact]
    public void Presses_on_an_open_window_never_reach_the_ground()
    {
        using var scene = HudScene.Start();
        var events = scene.World.FindObjectOfType<EventSystem>()!;
        // A point of open ground between the HUD's corners.
        var ground = new Vector2(900, 500);
        Assert.False(events.IsPointerOverUI(ground));

        scene.Hud.MinesButton.Click();
        Assert.True(events.IsPointerOverUI(ground));

        // No frame runs between the click and the check, so the ground must be uncovered by the
        // click itself, even though the flag clears later.
        scene.Hud.MinesCloseButton.Click();
        Assert.False(events.IsPointerOverUI(ground));
    }

    [Fact]
    public void The_window_buttons_open_their_windows_by_a_real_tap()
    {
        using var scene = HudScene.Start();
        var rect = scene.Hud.MaterialsButton.GetComponent<RectTransform>()!.ScreenRect;

        scene.Host.Tap(rect.Center);

        Assert.True(scene.Hud.Materials.resourceWrapper!.ActiveSelf);
        var mines = scene.Hud.MinesButton.GetComponent<RectTransform>()!.ScreenRect;
        scene.Host.Tap(mines.Center);
        // The open window covers the other button.
        Assert.False(scene.Hud.Mines.Wrapper!.ActiveSelf);
    }
}
