namespace Orecrew.Engine.UI;

/// <summary>A label. Rich-text tags: &lt;color=#RRGGBB&gt;, &lt;size=N&gt;, &lt;b&gt;, &lt;br&gt;.</summary>
public sealed class Text : Graphic
{
    public Text() => RaycastTarget = false;

    public string Content { get; set; } = "";

    /// <summary>Font size in reference pixels.</summary>
    public float FontSize { get; set; } = 24f;
}
