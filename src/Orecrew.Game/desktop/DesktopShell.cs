/// <summary>
/// What the desktop game does in every scene, loader included: F11 and Alt+Enter switch fullscreen, F3
/// shows the frame readout, the player's settings reach the sound and the window each frame, the
/// window's place is remembered while it is a window, the music loops (and stands still while the game
/// does), and a minimised window holds the game still until it is restored. One lives for the whole run (<see cref="Ensure"/>).
/// </summary>
public class DesktopShell : Component
{
    private static readonly Lazy<AudioClip> MusicLoop = new(MusicSynth.Loop);

    /// <summary>The frame readout, shown while F3 has it on.</summary>
    internal FrameOverlay overlay = null!;

    [RuntimeState] private float _heldTimeScale = 1f;
    [RuntimeState] private bool _minimised;

    /// <summary>The game's music loop, made once per run.</summary>
    public static AudioClip Music => MusicLoop.Value;

    /// <summary>Makes the shell unless this run already has one; scene builders call it.</summary>
    public static DesktopShell Ensure(World world)
    {
        if (world.FindObjectOfType<DesktopShell>(includeInactive: true) is { } shell)
        {
            return shell;
        }
        var holder = new SceneObject(world, "DesktopShell");
        var created = holder.AddComponent<DesktopShell>();
        created.overlay = FrameOverlayBuilder.Build(world, holder.Transform);
        world.Scenes.DontDestroyOnLoad(holder);
        return created;
    }

    protected override void Update()
    {
        var input = World.Input;
        var alt = input.IsKeyHeld(Key.LeftAlt) || input.IsKeyHeld(Key.RightAlt);
        if (input.IsKeyDown(Key.F11) || (alt && input.IsKeyDown(Key.Enter)))
        {
            PlayerSettings.SetFlag(Settings, SettingsKeys.Fullscreen, !PlayerSettings.IsFullscreen(Settings));
        }
        if (input.IsKeyDown(Key.F3))
        {
            overlay.Shown = !overlay.Shown;
        }
        Apply();
        RememberWindow();
        World.Screen.PointerHand = OverPressableThing();
    }

    /// <summary>
    /// Whether the mouse rests on a building or a chest a press would reach: not through an open window, not
    /// through the HUD.
    /// </summary>
    private bool OverPressableThing()
    {
        var input = World.Input;
        if (!input.MousePresent || CharacterTapControl.IsWindowOpen || World.UI.IsOverUI(input.MousePosition)
            || Orecrew.Engine.Rendering.Camera.Main(World) is not { } camera
            || !Physics.Raycast(camera.ScreenPointToRay(input.MousePosition), out var hit))
        {
            return false;
        }
        return hit.SceneObject.GetComponent<InteractableBuild>() is not null || hit.SceneObject.GetComponent<ChestObject>() is not null;
    }

    /// <summary>The settings as they stand now, put into the sound mix and the screen.</summary>
    private void Apply()
    {
        World.Mix.EffectsGain = PlayerSettings.EffectsGain(Settings);
        World.Mix.MusicGain = PlayerSettings.MusicGain(Settings);
        World.Mix.Music = Music;
        // Whatever holds the game still holds the music with it: the pause menu, a video, a minimised window.
        World.Mix.MusicHeld = Time.TimeScale == 0f;
        World.Screen.FullscreenWanted = PlayerSettings.IsFullscreen(Settings);
    }

    /// <summary>While it is a window (not filling the screen, not on its way there), its size and place are kept.</summary>
    private void RememberWindow()
    {
        var screen = World.Screen;
        if (!screen.HasWindow || screen.IsFullscreen || screen.FullscreenWanted || _minimised)
        {
            return;
        }
        SetIfChanged(SettingsKeys.WindowX, screen.WindowX);
        SetIfChanged(SettingsKeys.WindowY, screen.WindowY);
        SetIfChanged(SettingsKeys.WindowWidth, screen.Width);
        SetIfChanged(SettingsKeys.WindowHeight, screen.Height);
    }

    private void SetIfChanged(string key, int value)
    {
        if (!Settings.HasKey(key) || Settings.GetInt(key) != value)
        {
            Settings.SetInt(key, value);
        }
    }

    /// <summary>
    /// Minimised, the game holds still (as under the pause menu); restored, it runs on as it was. Others pause
    /// the application too (a full-window video holds time itself and gives it back before it says so): time
    /// comes back from here only while it is still held at 0 when the pause ends.
    /// </summary>
    protected override void OnApplicationPause(bool paused)
    {
        if (paused == _minimised)
        {
            return;
        }
        _minimised = paused;
        if (paused)
        {
            _heldTimeScale = Time.TimeScale;
            Time.TimeScale = 0f;
        }
        else if (Time.TimeScale == 0f)
        {
            Time.TimeScale = _heldTimeScale;
        }
    }

    private IPreferences Settings => World.Settings;
}
