namespace Velkaro.Resource;

/// <summary>
/// The ten materials, from the softest to the hardest. The value indexes every ten-slot material
/// array (looks, prices, warehouse, icons); the names are shown to the player as they stand.
/// </summary>
public enum ResourceType
{
    Stone = 0,
    Coal = 1,
    Iron = 2,
    Copper = 3,
    Silver = 4,
    Gold = 5,
    Emerald = 6,
    Sapphire = 7,
    Ruby = 8,
    Diamond = 9,
}
