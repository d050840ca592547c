using System.Globalization;

/// <summary>
/// Every key the game keeps in the preferences store. Composite keys are a prefix followed directly by a
/// decimal index (no separator, no leading zeros, whatever the player's locale). Blocks, obstacles and
/// chests are stored under their own GUID text, which needs no constant here.
/// </summary>
public static class PrefKeys
{
    /// <summary>Integer: the player's money.</summary>
    public const string PlayerMoney = "_playerMoney";

    /// <summary>Integer: zero-based player level.</summary>
    public const string PlayerLevel = "_playerLevel";

    /// <summary>Integer: zero-based tier of the mine.</summary>
    public const string TierLevel = "_tierLevel";

    /// <summary>Integer: the pickaxe level every worker's strike damage comes from.</summary>
    public const string PickaxeLevel = "_pickaxeLevel";

    /// <summary>Float: experience gathered toward the next player level.</summary>
    public const string CurrentLevelExp = "_currentLevelExp";

    /// <summary>Integer: play minutes summed over runs (at most 60).</summary>
    public const string LastSessionTime = "_lastSessionTime";

    /// <summary>Integer: money the courier drone has picked up and not yet delivered (paid in at the next start if the game ended meanwhile).</summary>
    public const string DroneLoad = "_droneLoad";

    /// <summary>Integer, always 1: present once the tutorial is finished.</summary>
    public const string Tutorial = "Tutorial";

    /// <summary>Prefix of "level of upgrade id" (ids 0 to 3).</summary>
    public const string UpgradeMinerPrefix = "levelUpgradeMiner";

    /// <summary>Prefix of "material id is unlocked" (1 when unlocked).</summary>
    public const string ResourceItemUIsPrefix = "_resourceItemUIs";

    /// <summary>Prefix of "units of material id in the warehouse".</summary>
    public const string ResourceWarehousePrefix = "resourceWarehouse";

    /// <summary>Prefix of "crafted item id is crafted" (1 once crafted).</summary>
    public const string CraftedPrefix = "_crafted";

    /// <summary>Integer: units of material id in the named bag ("Crew0", "Player") when it last changed.</summary>
    public static string BagUnits(string bag, int materialId) => Composite("bag" + bag + "Units", materialId);

    /// <summary>Integer: the money the units of material id in the named bag are worth.</summary>
    public static string BagValue(string bag, int materialId) => Composite("bag" + bag + "Value", materialId);

    public static string UpgradeMiner(int upgradeId) => Composite(UpgradeMinerPrefix, upgradeId);

    public static string ResourceItemUI(int materialId) => Composite(ResourceItemUIsPrefix, materialId);

    public static string ResourceWarehouse(int materialId) => Composite(ResourceWarehousePrefix, materialId);

    public static string Crafted(int itemId) => Composite(CraftedPrefix, itemId);

    // Invariant formatting: a locale with other digits or a different minus sign must not change the key.
    private static string Composite(string prefix, int index) => prefix + index.ToString(CultureInfo.InvariantCulture);
}
