/// <summary>
/// The settings window, opened from the pause menu: master, effects and music volume, mute, fullscreen,
/// analytics on or off, and "Reset progress" behind a second, explicit confirmation. Every change is
/// written to the player's settings store at once; the window shows what the store holds whenever it
/// opens and while it is open (F11 can change fullscreen under it).
/// </summary>
public class SettingsWindow : Component
{
    internal SceneObject wrapper = null!;
    internal Slider masterVolume = null!;
    internal Slider effectsVolume = null!;
    internal Slider musicVolume = null!;
    internal Text masterTitle = null!;
    internal Text effectsTitle = null!;
    internal Text musicTitle = null!;
    internal SettingsSwitch muteSwitch = null!;
    internal SettingsSwitch fullscreenSwitch = null!;
    internal SettingsSwitch analyticsSwitch = null!;

    /// <summary>The volume rows' fill and title while muted: greyed, since moving them changes nothing heard.</summary>
    internal static readonly Color MutedFill = new(0.42f, 0.4f, 0.38f);

    /// <summary>The second step of the reset: shown by the first press, hidden by Cancel or by closing the window.</summary>
    internal SceneObject resetConfirm = null!;

    /// <summary>Real seconds the confirmation must have been on screen before it counts: a double click on "Reset progress" confirms nothing.</summary>
    internal const double ConfirmDelaySeconds = 0.5;

    [RuntimeState] private readonly WindowToggle _window = new();
    [RuntimeState] private double _askedAt = double.NegativeInfinity;

    public bool IsOpen => _window.IsOpen;

    protected override void Start()
    {
        Bind(masterVolume, SettingsKeys.MasterVolume);
        Bind(effectsVolume, SettingsKeys.EffectsVolume);
        Bind(musicVolume, SettingsKeys.MusicVolume);
    }

    public void Open()
    {
        if (!IsOpen)
        {
            resetConfirm.SetActive(false);
            _window.Toggle(this, wrapper, Close);
            Refresh();
        }
    }

    public void Close()
    {
        if (IsOpen)
        {
            resetConfirm.SetActive(false);
            _window.Toggle(this, wrapper, Close);
        }
    }

    public void ToggleMute() => Flip(SettingsKeys.Mute, PlayerSettings.IsMuted(Settings));
    public void ToggleFullscreen() => Flip(SettingsKeys.Fullscreen, PlayerSettings.IsFullscreen(Settings));
    public void ToggleAnalytics() => Flip(SettingsKeys.Analytics, PlayerSettings.AnalyticsOn(Settings));

    /// <summary>The first step of "Reset progress": asks again, in words, before anything is erased.</summary>
    public void AskReset()
    {
        if (!resetConfirm.ActiveSelf)
        {
            resetConfirm.SetActive(true);
            _askedAt = Time.RealtimeSinceStartup;
        }
    }

    public void CancelReset() => resetConfirm.SetActive(false);

    /// <summary>The second step: erases the progress and starts the game afresh, tutorial first.</summary>
    public void ConfirmReset()
    {
        if (resetConfirm.ActiveSelf && Time.RealtimeSinceStartup - _askedAt >= ConfirmDelaySeconds)
        {
            FreshStart.Run(World);
        }
    }

    protected override void Update()
    {
        if (IsOpen)
        {
            Refresh();
        }
    }

    /// <summary>Shows what the store holds: the sliders' positions (greyed and still while muted) and the switches.</summary>
    private void Refresh()
    {
        masterVolume.Value = PlayerSettings.MasterVolume(Settings);
        effectsVolume.Value = PlayerSettings.EffectsVolume(Settings);
        musicVolume.Value = PlayerSettings.MusicVolume(Settings);
        var muted = PlayerSettings.IsMuted(Settings);
        muteSwitch.Show(muted);
        fullscreenSwitch.Show(PlayerSettings.IsFullscreen(Settings));
        analyticsSwitch.Show(PlayerSettings.AnalyticsOn(Settings));
        foreach (var (slider, title) in new[] { (masterVolume, masterTitle), (effectsVolume, effectsTitle), (musicVolume, musicTitle) })
        {
            slider.Interactable = !muted;
            if (slider.Fill is { } fill)
            {
                fill.Color = muted ? MutedFill : HudLook.ExpFill;
            }
            title.Color = muted ? HudLook.TextMuted : HudLook.TextLight;
        }
    }

    private void Bind(Slider slider, string key) => slider.AddListener(v => PlayerSettings.SetVolume(Settings, key, v));

    private void Flip(string key, bool current)
    {
        PlayerSettings.SetFlag(Settings, key, !current);
        Refresh();
    }

    private IPreferences Settings => World.Settings;
}
