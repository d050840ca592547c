using Orecrew.Engine.Frame;

namespace Orecrew.Engine.UI;

/// <summary>
/// Placement of a UI element inside its parent's rectangle. Anchors and pivot run from (0, 0) at the
/// top left to (1, 1) at the bottom right; positions and sizes are in reference pixels (+Y down) and
/// reach the screen multiplied by the canvas's <see cref="Canvas.ScaleFactor"/>. The object's
/// <see cref="Transform.LocalScale"/> x and y scale the element and its children about the pivot.
/// </summary>
public sealed class RectTransform : Component
{
    public Vector2 AnchorMin { get; set; } = new(0.5f, 0.5f);
    public Vector2 AnchorMax { get; set; } = new(0.5f, 0.5f);
    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);

    /// <summary>Offset of the pivot from the anchors' reference point, in reference pixels. Animations move it.</summary>
    public Vector2 AnchoredPosition { get; set; }

    /// <summary>Size beyond the anchors' span (the plain size when both anchors coincide), in reference pixels.</summary>
    public Vector2 SizeDelta { get; set; } = new(100, 100);

    /// <summary>The element's rectangle on the current screen, computed from the parent chain up to its canvas.</summary>
    public UIRect ScreenRect
    {
        get
        {
            UILayout.Resolve(SceneObject, out var rect, out _);
            return rect;
        }
    }

    /// <summary>Anchors both corners to one point of the parent and sets the plain size.</summary>
    public RectTransform Anchor(Vector2 anchor, Vector2 size, Vector2 position = default, Vector2? pivot = null)
    {
        AnchorMin = anchor;
        AnchorMax = anchor;
        Pivot = pivot ?? anchor;
        SizeDelta = size;
        AnchoredPosition = position;
        return this;
    }

    /// <summary>Fills the parent's rectangle, inset by <paramref name="inset"/> reference pixels on each side.</summary>
    public RectTransform Stretch(float inset = 0f)
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        Pivot = new Vector2(0.5f, 0.5f);
        SizeDelta = new Vector2(-2 * inset);
        AnchoredPosition = Vector2.Zero;
        return this;
    }
}
