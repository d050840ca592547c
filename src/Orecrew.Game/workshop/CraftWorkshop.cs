/// <summary>
/// Marks the workshop building: a press that begins on it opens the workshop window.
/// A marker with no behaviour of its own; the tap control and the tutorial look for it.
/// </summary>
public class CraftWorkshop : Component
{
}
