using System.Globalization;
using Player.Wallet;
using Velkaro.Core.Worker;

/// <summary>
/// The upgrade window's manager. Four upgrades (0 rare-find chance, 1 mining speed, 2 running speed,
/// 3 bag capacity), each with a level bought with money or granted by an advert, turned into values it
/// pushes to every worker and to the player's miner. While the tutorial is unfinished upgrades cost
/// nothing, and creating this component wipes the store.
/// </summary>
public class UpgradeMiner : Component
{
    public const int RareChanceId = 0;
    public const int MiningSpeedId = 1;
    public const int RunningSpeedId = 2;
    public const int CapacityId = 3;

    /// <summary>The bag holds this many units at capacity level 0.</summary>
    internal const int BaseCapacity = 9;

    /// <summary>The miner walks this much faster than the crew runs.</summary>
    internal const float MinerSpeedBonus = 0.2f;

    /// <summary>Seconds per blow at animator speed 1; the window shows this over the mining speed.</summary>
    internal const double SecondsPerBlow = 2.267;

    /// <summary>What a locked row shows in the place of its price.</summary>
    internal const string LockedCaption = "<size=20>In the mine</size>";

    /// <summary>The window.</summary>
    internal SceneObject upgradeWrapper = null!;

    /// <summary>Exactly four rows, in id order.</summary>
    internal UpgradeItem[] upgradeItems = [];

    [RuntimeState] private Wallet? _wallet;
    [RuntimeState] private readonly WindowToggle _window = new();
    [RuntimeState] private bool _tutorialFinished;

    protected override void Awake()
    {
        _tutorialFinished = TutorialProgress.IsFinished(Prefs);
        _wallet = FindObjectOfType<Wallet>();
        if (!_tutorialFinished)
        {
            // A fresh start (or a tutorial left half-way) begins from a clean store.
            SavedProgress.Wipe(Prefs, Log, "The tutorial starts from a clean save");
        }
        for (var i = 0; i < upgradeItems.Length; i++)
        {
            upgradeItems[i].Level = StoredValues.NonNegative(Prefs, PrefKeys.UpgradeMiner(i), Log);
        }
    }

    protected override void OnEnable()
    {
        if (_wallet is not null)
        {
            _wallet.PlayerMoneyEvent += CheckAvailableButton;
        }
    }

    protected override void OnDisable()
    {
        if (_wallet is not null)
        {
            _wallet.PlayerMoneyEvent -= CheckAvailableButton;
        }
    }

    protected override void Start()
    {
        SetMineUpgrade();
        UpdateText();
    }

    /// <summary>Opens or closes the window; presses reach the ground again 0.3 s after it closes.</summary>
    public void OpenWrapper() => _window.Toggle(this, upgradeWrapper, OpenWrapper);

    /// <summary>Buys one level of upgrade <paramref name="ID"/> when the money reaches its price.</summary>
    public void Upgrade(int ID)
    {
        var wallet = ComponentsManager.PlayerWallet;
        var price = GetPrice(ID);
        if (wallet is null || wallet.GetMoney() < price)
        {
            return;
        }
        wallet.AddMoney(-price);
        AdsUpgrade(ID);
    }

    /// <summary>One level of upgrade <paramref name="id"/> for nothing (an advert's reward, or the end of a purchase).</summary>
    public void AdsUpgrade(int id)
    {
        upgradeItems[id].Level = StoredValues.SaturatingAdd(upgradeItems[id].Level, 1);
        Prefs.SetInt(PrefKeys.UpgradeMiner(id), upgradeItems[id].Level);
        SetMineUpgrade();
        UpdateText();
        // The price has risen: the buttons are judged again (a purchase's own money event came before the rise).
        if (_wallet is not null)
        {
            CheckAvailableButton(_wallet.GetMoney());
        }
    }

    /// <summary>Locks row <paramref name="id"/> (see <see cref="UpgradeItem.Locked"/>) and shows it so at once.</summary>
    internal void Lock(int id)
    {
        upgradeItems[id].Locked = true;
        UpdateText();
        CheckAvailableButton(ComponentsManager.PlayerWallet?.GetMoney() ?? 0);
    }

    /// <summary>Holds row <paramref name="id"/> back or offers it again (see <see cref="UpgradeItem.Held"/>), shown so at once.</summary>
    internal void Hold(int id, bool held)
    {
        upgradeItems[id].Held = held;
        CheckAvailableButton(ComponentsManager.PlayerWallet?.GetMoney() ?? 0);
    }

    /// <summary>Gives every worker and the player's miner the four current values.</summary>
    public void SetMineUpgrade()
    {
        var miningSpeed = GetMiningSpeedUpgrade();
        var runningSpeed = GetRunningSpeed();
        var chance = GetChanceRareResource();
        var capacity = GetCapacity();
        var workers = FindObjectsOfType<WorkerController>();
        var strikers = FindObjectsOfType<WorkerInner>();
        foreach (var worker in workers)
        {
            worker.SetMineUpgrade(miningSpeed);
            worker.SetAgentSpeed(runningSpeed);
            worker.GetComponent<WorkerWeight>()?.SetMaxCapacity(capacity);
        }
        foreach (var striker in strikers)
        {
            striker.SetChanceRareResource(chance);
        }
        var miner = ComponentsManager.CharacterMechanics;
        miner?.SetSpeed(runningSpeed + MinerSpeedBonus);
        // The miner the player steers digs with the crew's bag rules, so its bag takes the crew's capacity.
        miner?.GetComponent<WorkerWeight>()?.SetMaxCapacity(capacity);
    }

    /// <summary>The crew's running speed in units per second: 3.8 + 0.05 × level.</summary>
    public float GetRunningSpeed()
    {
        var row = GameBalance.UpgradeMiners[RunningSpeedId];
        return row.BaseValue + row.BaseUpgradeCoefficient * Level(RunningSpeedId);
    }

    /// <summary>
    /// Price of the next level: the coefficient widened to double, raised to the level, times the base
    /// price (zero during the tutorial), truncated. The widened 1.4f and 1.3f lie just below 1.4 and 1.3,
    /// so some prices come out one lower than in exact decimals; that is the price the player has always seen.
    /// </summary>
    internal int GetPrice(int id)
    {
        var row = GameBalance.UpgradeMiners[id];
        return (int)(Math.Pow(row.BasePriceCoefficient, Level(id)) * (row.BasePrice * (_tutorialFinished ? 1 : 0)));
    }

    /// <summary>The rare-find threshold on the strike's scale of 0 to 150: 1 + 0.11 × level.</summary>
    internal float GetChanceRareResource()
    {
        var row = GameBalance.UpgradeMiners[RareChanceId];
        return row.BaseValue + row.BaseUpgradeCoefficient * Level(RareChanceId);
    }

    /// <summary>The mining animation's speed: 1.6 × 1.03^level.</summary>
    internal float GetMiningSpeedUpgrade()
    {
        var row = GameBalance.UpgradeMiners[MiningSpeedId];
        return (float)(Math.Pow(row.BaseUpgradeCoefficient, Level(MiningSpeedId)) * row.BaseValue);
    }

    /// <summary>Units a bag holds: 9 + level.</summary>
    internal int GetCapacity()
    {
        var row = GameBalance.UpgradeMiners[CapacityId];
        return (int)(row.BaseValue * Level(CapacityId) + BaseCapacity);
    }

    private int Level(int id) => upgradeItems[id].Level;

    /// <summary>Each row's buy button works while the money reaches its price; otherwise its advert offer shows.</summary>
    private void CheckAvailableButton(int value)
    {
        for (var i = 0; i < upgradeItems.Length; i++)
        {
            var item = upgradeItems[i];
            if (!item.ButtonUpgrade.Exists())
            {
                continue;
            }
            var price = GetPrice(i);
            var offered = !item.Locked && !item.Held;
            item.AdsButton.SetActive(offered && price > value);
            item.ButtonUpgrade.Interactable = offered && price <= value;
        }
    }

    private void UpdateText()
    {
        for (var i = 0; i < upgradeItems.Length; i++)
        {
            var item = upgradeItems[i];
            item.ValueSlider.Value = item.Level / (float)item.MaxLevel;
            item.PriceDisplayText.Content = item.Locked ? LockedCaption : FormatMoneys.FormatMoney(GetPrice(i));
            item.LevelDisplayText.Content = "Lvl " + (item.Level + 1L).ToString(CultureInfo.InvariantCulture);
        }
        var culture = CultureInfo.CurrentCulture;
        upgradeItems[RareChanceId].ValueDisplayText.Content = GetChanceRareResource().ToString("f2", culture) + "%";
        upgradeItems[MiningSpeedId].ValueDisplayText.Content = (SecondsPerBlow / GetMiningSpeedUpgrade()).ToString("f2", culture) + " s per blow";
        upgradeItems[RunningSpeedId].ValueDisplayText.Content = GetRunningSpeed().ToString("f2", culture) + " m/s";
        // The capacity text adds the level to 9 itself; it agrees with GetCapacity while that row's base value is 1.
        upgradeItems[CapacityId].ValueDisplayText.Content = (Level(CapacityId) + (long)BaseCapacity).ToString(culture) + " units";
    }
}
