/// <summary>
/// The pause menu Esc opens when no window is: Resume, Settings and Quit over a dimmed game that stands
/// still beneath it (game time held at 0; the UI still runs). Resuming gives the game back the time
/// scale it had. A window like any other: presses do not reach the mine while it is shown.
/// </summary>
public class PauseMenu : Component
{
    internal SceneObject wrapper = null!;
    internal SettingsWindow settings = null!;

    [RuntimeState] private readonly WindowToggle _window = new();
    [RuntimeState] private float _heldTimeScale = 1f;

    public bool IsOpen => _window.IsOpen;

    public void Pause()
    {
        if (IsOpen)
        {
            return;
        }
        _heldTimeScale = Time.TimeScale;
        Time.TimeScale = 0f;
        _window.Toggle(this, wrapper, Resume);
    }

    public void Resume()
    {
        if (!IsOpen)
        {
            return;
        }
        if (settings.IsOpen)
        {
            settings.Close();
        }
        // Time runs again first, so the window flag's delayed clear can count down; unless something else has
        // set the time scale meanwhile, which then stands.
        if (Time.TimeScale == 0f)
        {
            Time.TimeScale = _heldTimeScale;
        }
        _window.Toggle(this, wrapper, Resume);
    }

    public void OpenSettings() => settings.Open();

    /// <summary>Ends the game as closing the window does: the last frame is written, then the loop stops.</summary>
    public void Quit() => World.Quit();

    /// <summary>
    /// Leaving the scene paused (a fresh start, a reload) must not carry the hold into the next scene, where
    /// no menu is left to lift it (the window flag is cleared as every scene starts).
    /// </summary>
    protected override void OnDisable()
    {
        if (IsOpen)
        {
            Time.TimeScale = _heldTimeScale;
        }
    }
}
