/// <summary>The materials window.</summary>
public class ResourcesUI : Component
{
}
