/// <summary>
/// The keyboard of a game scene. Esc (or a gamepad's Start) closes the window on top, and with none open
/// brings up the pause menu (Esc again resumes). The window keys press their HUD button, as a click would, while no window
/// is open; pressed again while their own window is on top, they close it. The binding table is the one
/// place that says which key opens what (the HUD shows each key on its button). While something else holds
/// the game still (a full-window video), neither the pause menu nor the window keys answer.
/// </summary>
public class KeyShortcuts : Component
{
    /// <summary>
    /// A key, the window it opens and the HUD button it presses to do so (both by object name); a window with
    /// no HUD button (the workshop opens from its building) is opened by <paramref name="Open"/> instead.
    /// </summary>
    /// <param name="Title">what the pause menu's list of keys calls the window</param>
    internal sealed record Binding(Key Key, string Window, string Button, string Title, Action? Open = null);

    /// <summary>Every window key. None is a movement key (WASD, arrows) or one the game uses otherwise (H, F1, F3, F11).</summary>
    internal static readonly Binding[] Bindings =
    [
        new(Key.U, "UpgradeWrapper", "OpenUpgrades", "Upgrades"),
        new(Key.M, "MaterialsWindow", "MaterialsButton", "Materials"),
        new(Key.N, "MinesWindow", "MinesButton", "Mines"),
        new(Key.K, "WorkshopWindow", "WorkshopButton", "Workshop", () => ComponentsManager.CraftingManager?.ShowWrapper()),
        new(Key.R, "HireWrapper", "OpenHire", "Crew"),
        new(Key.T, "DroneWindow", "DroneButton", "Drone"),
    ];

    internal OpenWindows windows = null!;
    internal PauseMenu pauseMenu = null!;

    protected override void Update()
    {
        var input = World.Input;
        if (PlatformServices.Of(World).IsShowingVideo)
        {
            // A rewarded video over the window takes no keys: its close button ends it.
            return;
        }
        // Held still by something else (a full-window video over everything), the game takes no keys: the
        // pause menu would open beneath the video and the window keys would work windows no one can see.
        var held = Time.TimeScale == 0f && !pauseMenu.IsOpen;
        // A gamepad's Start is the Esc of a player on the sofa.
        if (input.IsKeyDown(Key.Escape) || input.IsKeyDown(Key.GamepadStart))
        {
            if (!windows.CloseTop() && !held)
            {
                pauseMenu.Pause();
            }
            return;
        }
        if (pauseMenu.IsOpen || held)
        {
            return;
        }
        foreach (var binding in Bindings)
        {
            if (input.IsKeyDown(binding.Key))
            {
                Press(binding);
            }
        }
    }

    private void Press(Binding binding)
    {
        var top = windows.Top;
        if (top is not null)
        {
            if (top.Name == binding.Window)
            {
                windows.CloseTop();
            }
            return;
        }
        if (ButtonNamed(World, binding.Button) is { } button)
        {
            button.Click();
        }
        else
        {
            binding.Open?.Invoke();
        }
    }

    /// <summary>The active button called <paramref name="name"/>, if the scene has one.</summary>
    internal static Button? ButtonNamed(World world, string name)
    {
        foreach (var button in world.FindObjectsOfType<Button>())
        {
            if (button.SceneObject.Name == name)
            {
                return button;
            }
        }
        return null;
    }
}
