/*
 * Opens each of the mine's three windows by pressing its HUD button at 1024x768, and checks that
 * its panel fits, that it stops presses meant for the HUD beneath, and that its X closes it.
 * Presses go through the game's input at a button's centre, so layout and hit testing are covered
 * too. The backend's window is shared with other tests, so its size is restored at the end.
 */
using Orecrew.Engine.UI;

namespace Orecrew.Desktop.Tests;

/// <summary>The mine's windows as a player meets them in a window smaller than the canvas's reference.</summary>
[Collection(WindowCollection.Name)]
public sealed class WindowsOnScreenTests(WindowFixture window)
{
    [DesktopFact]
    public void At_1024x768_each_window_fits_the_screen_covers_the_HUD_and_closes_with_its_X()
    {
        var game = GameInWindow.Mine(money: 50);
        // This stays outside the try block, so a failed resize ends the test before the finally
        // block is in force.
        Resize(game, 1024, 768);
        try
        {
            var screen = new UIRect(0, 0, 1024, 768);
            foreach (var (open, wrapper) in new[] { ("OpenUpgrades", "UpgradeWrapper"), ("MaterialsButton", "MaterialsWindow"), ("MinesButton", "MinesWindow") })
            {
                Click(game, Named(game, open));
                var shown = Object(game, wrapper);
                Assert.True(shown.ActiveInHierarchy, $"{open} did not open {wrapper}");
                var panel = shown.Transform.Find("Panel")!.SceneObject.GetComponent<RectTransform>()!.ScreenRect;
                Assert.True(Inside(panel, screen), $"{wrapper}'s panel {panel} leaves the 1024x768 screen");

                // The HUD's own buttons lie under the open window: a press on one must not reach it.
                Click(game, Named(game, open == "MaterialsButton" ? "MinesButton" : "MaterialsButton"));
                // A window may be active only if it is the one this round opened. With
                // UpgradeWrapper open, the press lands on MaterialsButton, and neither the
                // materials nor the mines window may appear.
                Assert.False(Object(game, "MaterialsWindow").ActiveInHierarchy && wrapper != "MaterialsWindow", $"a press through {wrapper} opened the materials window");
                Assert.False(Object(game, "MinesWindow").ActiveInHierarchy && wrapper != "MinesWindow", $"a press through {wrapper} opened the mines window");

                // The search stays within the open window, since a button named "Close" need not
                // be unique in the whole scene. Single throws if this window has none or several.
                var close = shown.GetComponentsInChildren<Button>().Single(b => b.SceneObject.Name == "Close");
                Assert.True(Inside(close.GetComponent<RectTransform>()!.ScreenRect, screen), $"{wrapper}'s close button is off the screen");
                Click(game, close);
                Assert.False(shown.ActiveInHierarchy, $"{wrapper}'s X did not close it");
                // Past the window flag's delay, so the next press counts.
                game.Run(20);
            }
        }
        finally
        {
            // Runs even after a failed check, because later tests in the collection rely on
            // 1280x720, for example when they probe the centre at (640, 360).
            Resize(game, 1280, 720);
        }
    }

    /// <summary>
    /// Inactive objects are included so that a window can be looked up whether it is open or
    /// closed. Single makes a missing or duplicated name fail at once.
    /// </summary>
    private static Orecrew.Engine.Frame.SceneObject Object(GameInWindow game, string name) =>
        game.World.FindObjectsOfType<RectTransform>(includeInactive: true).Single(r => r.SceneObject.Name == name).SceneObject;

    private static Button Named(GameInWindow game, string name) =>
        game.World.FindObjectsOfType<Button>().Single(b => b.SceneObject.Name == name);

    /// <summary>
    /// Presses the centre of the button's current rectangle, so it follows the layout after a
    /// resize. The game runs on after the press and again after the release, so the click has taken
    /// effect when the caller checks.
    /// </summary>
    private static void Click(GameInWindow game, Button button)
    {
        var r = button.GetComponent<RectTransform>()!.ScreenRect;
        game.Press(new Vector2(r.X + r.Width / 2f, r.Y + r.Height / 2f));
        game.Run(2);
        game.Press(null);
        game.Run(2);
    }

    /// <summary>
    /// Edges that touch count as inside: a panel whose right edge is exactly 1024 still fits.
    /// </summary>
    private static bool Inside(UIRect r, UIRect screen) =>
        r.X >= screen.X && r.Y >= screen.Y && r.Right <= screen.Right && r.Bottom <= screen.Bottom;

    private void Resize(GameInWindow game, int width, int height) => WindowSize.Set(window.Backend, game.World, width, height);
}
