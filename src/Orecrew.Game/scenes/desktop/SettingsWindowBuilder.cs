/// <summary>
/// The settings window: three volume sliders, three On/Off switches (see <see cref="SettingsSwitch"/>), and "Reset progress" whose first
/// press only uncovers a second, plainly worded button. Laid out on the 1280×720 reference.
/// </summary>
internal static class SettingsWindowBuilder
{
    /// <summary>
    /// Anchors are fractions of the parent with y growing downwards, so (0.5, 1) is the bottom
    /// centre, and a negative y offset lifts an element up from there.
    /// </summary>
    private static readonly Vector2 TopLeft = Vector2.Zero;
    private static readonly Vector2 TopRight = new(1f, 0f);
    private static readonly Vector2 BottomCentre = new(0.5f, 1f);
    private static readonly Vector2 PanelSize = new(680, 600);
    private static readonly Vector2 SliderSize = new(300, 26);
    private static readonly Vector2 SwitchSize = new(130, 48);
    private const float FirstRow = 96f;
    /// <summary>
    /// Titles are 52 high, so a step of 62 leaves 10 between rows. Row 5, the last, starts at 406
    /// and its title ends at 458, just above the reset confirmation, whose top is at 472 in the 600
    /// high panel; a seventh row would run under it.
    /// </summary>
    private const float RowStep = 62f;

    public static SettingsWindow Build(World world, Transform parent)
    {
        // The component sits on an object beside the window, not inside it: the wrapper comes back
        // inactive, and the component must not be switched off along with it.
        var settings = new SceneObject(world, "SettingsWindowManager", parent).AddComponent<SettingsWindow>();
        var (wrapper, panel) = PauseMenuBuilder.Window(world, parent, "SettingsWindow", PanelSize, "Settings");
        settings.wrapper = wrapper;
        HudElements.PushButton(world, "Close", panel, TopRight, new Vector2(56, 56), new Vector2(-20, 20), HudLook.ButtonClose, "<b>X</b>", 30, settings.Close);

        (settings.masterVolume, settings.masterTitle) = VolumeRow(world, panel, 0, "MasterVolume", "Master volume");
        (settings.effectsVolume, settings.effectsTitle) = VolumeRow(world, panel, 1, "EffectsVolume", "Effects volume");
        (settings.musicVolume, settings.musicTitle) = VolumeRow(world, panel, 2, "MusicVolume", "Music volume");
        // The switches go on counting rows where the sliders stop, since both kinds share one grid
        // through RowY.
        settings.muteSwitch = SwitchRow(world, panel, 3, "Mute", "Mute all sound", settings.ToggleMute);
        settings.fullscreenSwitch = SwitchRow(world, panel, 4, "Fullscreen", "Fullscreen  <size=18><color=#B8A68F>F11</color></size>", settings.ToggleFullscreen);
        settings.analyticsSwitch = SwitchRow(world, panel, 5, "Analytics", "Keep analytics log <size=16>(never sent)</size>", settings.ToggleAnalytics);

        HudElements.PushButton(world, "ResetProgress", panel, BottomCentre, new Vector2(300, 60), new Vector2(0, -24), HudLook.ButtonClose, "<b>Reset progress</b>", 26, settings.AskReset);
        // Built after the reset button in the same panel, so that it draws over it.
        settings.resetConfirm = ResetConfirm(world, panel, settings);
        return settings;
    }

    private static float RowY(int row) => FirstRow + row * RowStep;

    /// <summary>
    /// Hands back the title as well as the slider, so the window holds both; a switch row drops its
    /// title because its text stays as built.
    /// </summary>
    private static (Slider, Text) VolumeRow(World world, Transform panel, int row, string name, string title)
    {
        var label = Title(world, panel, row, title);
        // 13 centres the 26 high bar on the 52 high title: (52 - 26) / 2. The switches use 2 for
        // their 48 in the same way.
        var back = HudElements.Panel(world, name, panel, TopLeft, SliderSize, new Vector2(340, RowY(row) + 13), HudLook.BarBack, edged: false);
        var fill = HudElements.Picture(world, "Fill", back.Transform, TopLeft, SliderSize, Vector2.Zero, HudLook.BarSprite((int)SliderSize.X, (int)SliderSize.Y), HudLook.ExpFill);
        var slider = back.SceneObject.AddComponent<Slider>();
        slider.Fill = fill;
        return (slider, label);
    }

    private static SettingsSwitch SwitchRow(World world, Transform panel, int row, string name, string title, Action toggle)
    {
        Title(world, panel, row, title);
        var rect = HudElements.Rect(world, name, panel, TopLeft, SwitchSize, new Vector2(340, RowY(row) + 2));
        var sw = rect.SceneObject.AddComponent<SettingsSwitch>();
        sw.track = rect.SceneObject.AddComponent<Image>();
        sw.track.Sprite = HudLook.BarSprite((int)SwitchSize.X, (int)SwitchSize.Y);
        rect.SceneObject.AddComponent<Button>().AddListener(toggle);
        const float knob = 40f, inset = 4f;
        // Three insets: one at each end and one between knob and caption. With a width of 130 that
        // leaves 130 - 40 - 12 = 78 for the caption.
        var captionWidth = SwitchSize.X - knob - 3 * inset;
        sw.knob = HudElements.Picture(world, "Knob", rect.Transform, TopLeft, new Vector2(knob), new Vector2(inset, inset), HudLook.CircleSprite((int)knob), HudLook.TextLight)
            .GetComponent<RectTransform>()!;
        sw.caption = HudElements.Label(world, "Caption", rect.Transform, TopLeft, new Vector2(captionWidth, SwitchSize.Y), new Vector2(0f, 0f), "", 22, HudLook.TextLight, HorizontalAlignment.Center);
        // Knob and caption swap sides. Off: knob at 4, caption from 48 to 126. On: caption from 4
        // to 82, knob at 86, ending at 126. Changing the knob, inset or switch size keeps these in
        // step, as each is derived from them.
        sw.knobOffX = inset;
        sw.knobOnX = SwitchSize.X - knob - inset;
        sw.captionOffX = knob + 2 * inset;
        sw.captionOnX = inset;
        // The caption is built empty, so the switch is put into its off state here, once every
        // field above is set.
        sw.Show(false);
        return sw;
    }

    private static Text Title(World world, Transform panel, int row, string title) =>
        HudElements.Label(world, "Title", panel, TopLeft, new Vector2(290, 52), new Vector2(40, RowY(row)), title, 26, HudLook.TextLight);

    /// <summary>The second step of the reset, over the first: says what it does, then does it or steps back.</summary>
    private static SceneObject ResetConfirm(World world, Transform panel, SettingsWindow settings)
    {
        // 120 high and 8 off the bottom, it spans 472 to 592 and so covers the whole first reset
        // button, which spans 516 to 576.
        var box = HudElements.Panel(world, "ResetConfirm", panel, BottomCentre, new Vector2(620, 120), new Vector2(0, -8), HudLook.Panel);
        HudElements.Label(world, "Question", box.Transform, TopLeft, new Vector2(600, 44), new Vector2(10, 6),
            "<b>Erase all progress?</b> <size=18>Money, upgrades and tiers go; the tutorial starts again.</size>", 22, HudLook.Amber, HorizontalAlignment.Center);
        HudElements.PushButton(world, "ConfirmReset", box.Transform, TopLeft, new Vector2(280, 56), new Vector2(20, 54), HudLook.ButtonClose, "<b>Erase everything</b>", 24, settings.ConfirmReset);
        HudElements.PushButton(world, "CancelReset", box.Transform, TopLeft, new Vector2(280, 56), new Vector2(320, 54), HudLook.ButtonWood, "<b>Keep playing</b>", 24, settings.CancelReset);
        box.SceneObject.SetActive(false);
        return box.SceneObject;
    }
}
