/// <summary>
/// One miner upgrade's row: the price at level 0 and its growth per level, and the value at level 0
/// and its growth per level (the upgrade work turns these into prices and values).
/// </summary>
public sealed record UpgradeMinerBalance(int BasePrice, float BasePriceCoefficient, float BaseUpgradeCoefficient, float BaseValue);
