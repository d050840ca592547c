/// <summary>The two chest windows.</summary>
public class ChestManager : Component
{
}
