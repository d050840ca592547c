using Orecrew.Engine.Frame;

namespace Orecrew.Engine.UI;

/// <summary>
/// The scene's entry to the UI hit test: which raycast targets lie under a screen point, topmost first.
/// An empty answer means the point is not over the UI, so a press there may reach the world.
/// </summary>
public sealed class EventSystem : Component
{
    /// <summary>Every active, enabled <see cref="Graphic"/> with <see cref="Graphic.RaycastTarget"/> under <paramref name="screenPoint"/> (pixels, origin top left), topmost first; a new list each call.</summary>
    public List<Graphic> RaycastAll(Vector2 screenPoint)
    {
        var results = new List<Graphic>();
        World.UI.RaycastAll(screenPoint, results);
        return results;
    }

    /// <summary>As <see cref="RaycastAll(Vector2)"/>, filling <paramref name="results"/> (cleared first) to spare the allocation.</summary>
    public void RaycastAll(Vector2 screenPoint, List<Graphic> results) => World.UI.RaycastAll(screenPoint, results);

    public bool IsPointerOverUI(Vector2 screenPoint) => World.UI.IsOverUI(screenPoint);
}
