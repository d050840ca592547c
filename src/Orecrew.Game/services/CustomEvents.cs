/// <summary>Analytics events.</summary>
public class CustomEvents : Component
{
}
