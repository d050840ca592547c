using Orecrew.Engine.Frame;
using Orecrew.Engine.Rendering;

namespace Orecrew.Engine.UI;

/// <summary>Base of drawn UI elements: a tint and whether presses on it are caught by the UI.</summary>
public abstract class Graphic : Component
{
    public Color Color { get; set; } = Color.White;

    /// <summary>When set, the element takes part in the UI hit test and presses on it never reach the world.</summary>
    public bool RaycastTarget { get; set; } = true;
}
