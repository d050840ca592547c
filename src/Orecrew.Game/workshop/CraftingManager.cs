/// <summary>The workshop and its warehouse.</summary>
public class CraftingManager : Component
{
}
