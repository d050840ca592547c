/// <summary>Marks the workshop building: a press that begins on it opens the workshop window.</summary>
public class CraftWorkshop : Component
{
}
