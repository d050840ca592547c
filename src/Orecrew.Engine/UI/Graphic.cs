using Orecrew.Engine.Frame;
using Orecrew.Engine.Rendering;

namespace Orecrew.Engine.UI;

/// <summary>
/// Base of drawn UI elements: a tint and whether presses on it are caught by the UI. Graphics draw in
/// hierarchy order inside their canvas, parents before children (back to front), in their element's rectangle.
/// </summary>
public abstract class Graphic : Component
{
    /// <summary>Tint; its alpha is multiplied by the enclosing <see cref="CanvasGroup"/>s. Animations fade it.</summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>When set, the element takes part in the UI hit test and presses on it never reach the world.</summary>
    public bool RaycastTarget { get; set; } = true;

    /// <summary>The element's rectangle on the current screen (its object's <see cref="RectTransform"/>, or its parent's area without one).</summary>
    public UIRect ScreenRect
    {
        get
        {
            UILayout.Resolve(SceneObject, out var rect, out _);
            return rect;
        }
    }
}
