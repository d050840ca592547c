using Orecrew.Engine.Frame;

namespace Orecrew.Engine.UI;

/// <summary>
/// A label. <see cref="Content"/> may carry the rich-text tags of <see cref="RichText"/>; lines are stacked
/// by their largest size and aligned inside the element's rectangle. Labels are not raycast targets unless asked.
/// </summary>
public sealed class Text : Graphic
{
    [RuntimeState] private readonly List<RichTextLine> _lines = [];
    [RuntimeState] private string? _parsed;

    public Text() => RaycastTarget = false;

    public string Content { get; set; } = "";

    /// <summary>Font size in reference pixels, for runs that no &lt;size&gt; tag sets.</summary>
    public float FontSize { get; set; } = 24f;

    public HorizontalAlignment HorizontalAlignment { get; set; } = HorizontalAlignment.Left;
    public VerticalAlignment VerticalAlignment { get; set; } = VerticalAlignment.Top;

    /// <summary>Line height as a multiple of the line's largest font size.</summary>
    public float LineSpacing { get; set; } = 1f;

    /// <summary>The parsed content, re-parsed only when <see cref="Content"/> changes.</summary>
    public IReadOnlyList<RichTextLine> Lines
    {
        get
        {
            // Compared by value: counters rewrite the same text every frame and must not re-parse it.
            // A label set to null shows nothing rather than failing the frame.
            var content = Content ?? "";
            if (!string.Equals(_parsed, content, StringComparison.Ordinal))
            {
                RichText.Parse(content, _lines);
                _parsed = content;
            }
            return _lines;
        }
    }

    public void SetAlignment(HorizontalAlignment horizontal, VerticalAlignment vertical)
    {
        HorizontalAlignment = horizontal;
        VerticalAlignment = vertical;
    }
}
