/// <summary>
/// The advert rewards by number, as the windows' advert buttons pass them: 0 to 3 one free level of that
/// upgrade, 4 a hire, 5 a chest opening, 6 a courier drone tour; each with the placement name it is
/// reported under. Any other number grants and reports nothing.
/// </summary>
public static class RewardTypes
{
    public const int None = -1;
    public const int UpgradeRareChance = UpgradeMiner.RareChanceId;
    public const int UpgradeMiningSpeed = UpgradeMiner.MiningSpeedId;
    public const int UpgradeRunningSpeed = UpgradeMiner.RunningSpeedId;
    public const int UpgradeCapacity = UpgradeMiner.CapacityId;
    public const int HireMiner = 4;
    public const int OpenChest = 5;
    public const int UseCourier = 6;

    private static readonly string[] Placements =
    [
        "upgrade_chance_rare_resource",
        "upgrade_mining_speed",
        "upgrade_running_speed",
        "upgrade_bag_capacity",
        "hire_miner",
        "open_mystical_chest",
        "use_courier",
    ];

    /// <summary>The placement reported for <paramref name="rewardType"/>, or null for a number that grants nothing.</summary>
    public static string? PlacementOf(int rewardType) =>
        rewardType >= 0 && rewardType < Placements.Length ? Placements[rewardType] : null;
}
