/// <summary>Retargets every worker at once.</summary>
public class CharacterInteractive : Component
{
}
