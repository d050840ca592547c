/// <summary>
/// The menu object. It has no behaviour, so it overrides no hook (the frame never calls it), but it
/// keeps its registry slot.
/// </summary>
public class MenuUI : Component
{
}
