/// <summary>The player's levels: player, tier and pickaxe.</summary>
public class PlayerData : Component
{
}
