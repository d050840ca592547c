/// <summary>
/// An On/Off switch of the settings window: a pill whose knob sits right on a green track with "ON"
/// beside it, or left on a dark grey track with "OFF", so its two states never look alike.
/// </summary>
public class SettingsSwitch : Component
{
    internal const string OnCaption = "<b>ON</b>";
    internal const string OffCaption = "<b>OFF</b>";

    internal static readonly Color OnTrack = new(0.24f, 0.62f, 0.3f);
    internal static readonly Color OffTrack = new(0.3f, 0.28f, 0.27f);

    internal Image track = null!;
    internal RectTransform knob = null!;
    internal Text caption = null!;

    /// <summary>The knob's and the caption's left edges, switched off and on, in the switch's own pixels.</summary>
    internal float knobOffX;
    internal float knobOnX;
    internal float captionOffX;
    internal float captionOnX;

    /// <summary>Whether the switch shows On.</summary>
    public bool IsOn { get; private set; }

    public void Show(bool on)
    {
        IsOn = on;
        track.Color = on ? OnTrack : OffTrack;
        knob.AnchoredPosition = new Vector2(on ? knobOnX : knobOffX, knob.AnchoredPosition.Y);
        var rect = caption.GetComponent<RectTransform>()!;
        rect.AnchoredPosition = new Vector2(on ? captionOnX : captionOffX, rect.AnchoredPosition.Y);
        caption.Content = on ? OnCaption : OffCaption;
        caption.Color = on ? HudLook.TextLight : HudLook.TextMuted;
    }
}
