/// <summary>
/// Every price and growth factor of the economy, compiled in. Nothing writes these after start-up: the
/// rows are immutable records and the upgrade table is a read-only list.
/// </summary>
public static class GameBalance
{
    /// <summary>Money of a player with no saved money.</summary>
    public const int InitialMoney = 0;

    /// <summary>Indexed by upgrade id: 0 rare-find chance, 1 mining speed, 2 running speed, 3 bag capacity.</summary>
    public static readonly IReadOnlyList<UpgradeMinerBalance> UpgradeMiners = Array.AsReadOnly(
    [
        new UpgradeMinerBalance(10, 1.4f, 0.11f, 1f),
        new UpgradeMinerBalance(10, 1.5f, 1.03f, 1.6f),
        new UpgradeMinerBalance(10, 1.3f, 0.05f, 3.8f),
        // The bag's value uses BaseValue only; its upgrade coefficient is kept for the row's shape.
        new UpgradeMinerBalance(5, 1.4f, 0.05f, 1f),
    ]);

    public static readonly HireWorkerBalance HireWorker = new(250, 1.6f);

    public static readonly CallDroneBalance DroneBase = new(80, 1.4f);

    public static readonly ResourcePriceBase ResourcePrice = new(1, 5, 10, 50, 100, 150, 250, 400, 700, 1000);
}
