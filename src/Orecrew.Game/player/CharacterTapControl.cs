/// <summary>The tap marker the crew follows.</summary>
public class CharacterTapControl : Component
{
}
