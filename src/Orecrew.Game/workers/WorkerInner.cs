namespace Velkaro.Core.Worker;

/// <summary>
/// A worker's pickaxe: the armour one strike removes from a block follows the player's pickaxe level.
/// The strike itself arrives with the crew's mining work.
/// </summary>
public class WorkerInner : Component
{
    [RuntimeState] private int _pickaxeDamage;

    /// <summary>Armour removed from a block per strike: 5 × 2^pickaxe level.</summary>
    public int PickaxeDamage => _pickaxeDamage;

    /// <summary>Recomputes the damage from the pickaxe level the player data holds now.</summary>
    public void UpdatePickaxe()
    {
        var data = ComponentsManager.PlayerData;
        if (data is null)
        {
            return;
        }
        _pickaxeDamage = (int)(5 * Math.Pow(2, data.GetPickaxeLevel));
    }
}
