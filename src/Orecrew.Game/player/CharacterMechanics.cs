/// <summary>Moves the player's miner with the joystick.</summary>
public class CharacterMechanics : Component
{
}
