using Orecrew.Engine.Frame;

namespace Orecrew.Engine.UI;

/// <summary>
/// Placement of a UI element inside its parent's rectangle. Anchors and pivot run from (0, 0) at the
/// top left to (1, 1) at the bottom right; positions and sizes are in reference pixels.
/// </summary>
public sealed class RectTransform : Component
{
    public Vector2 AnchorMin { get; set; } = new(0.5f, 0.5f);
    public Vector2 AnchorMax { get; set; } = new(0.5f, 0.5f);
    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);

    /// <summary>Offset of the pivot from the anchors' reference point.</summary>
    public Vector2 AnchoredPosition { get; set; }

    /// <summary>Size beyond the anchors' span (the plain size when both anchors coincide).</summary>
    public Vector2 SizeDelta { get; set; } = new(100, 100);
}
