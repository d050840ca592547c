namespace Player.Wallet;

/// <summary>The player's money.</summary>
public class Wallet : Component
{
}
