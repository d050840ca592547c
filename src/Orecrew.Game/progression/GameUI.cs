/// <summary>The heads-up display.</summary>
public class GameUI : Component
{
}
