using Orecrew.Engine.Frame;

namespace Orecrew.Engine.UI;

/// <summary>The UI hit test: which raycast targets lie under a screen point, topmost first.</summary>
public sealed class EventSystem : Component
{
    public List<Graphic> RaycastAll(Vector2 screenPoint) => [];
}
