using Orecrew.Sim.Play;
using Velkaro.Core.Worker;

namespace Orecrew.Sim.Checks;

/// <summary>
/// Keeps its own account of the player's money and holds the game to it every frame: the money equals
/// what was paid in minus what was spent, and the stored money equals the money in play.
/// <para>
/// Paid in: each unit that left a bag other than for the warehouse (a sale at the base, a tier's exit
/// paying every bag at once) at the price it was mined at. A unit that goes into a bag after the exit's
/// payout, in the same frame or in the seconds before the reload, was not paid by it: a kept bag carries
/// it into the next tier, and a hired worker's bag pays it as the scene goes (the frame the scene goes in
/// may hold no more than the departing units and that frame's intake were worth). Spent: the price of
/// each upgrade level bought, as the window showed it before the purchase, and of each worker hired; a
/// level or a worker granted by a rewarded video (one is on screen) costs nothing. Units that go to the
/// warehouse pay nothing.
/// </para>
/// </summary>
internal sealed class MoneyLedger : IInvariant
{
    private readonly Dictionary<ResourceInBag, int> _carried = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<ResourceInBag, int> _now = new(ReferenceEqualityComparer.Instance);
    private readonly List<ResourceInBag> _gone = [];
    private readonly int[] _warehouse = new int[10];
    private readonly int[] _toWarehouse = new int[10];
    private readonly int[] _upgradeLevels = new int[4];
    private readonly int[] _upgradePrices = new int[4];
    private readonly Dictionary<ResourceInBag, WorkerWeight> _bagOf = new(ReferenceEqualityComparer.Instance);
    private readonly HashSet<WorkerWeight> _emptiedBags = [];
    private readonly Dictionary<WorkerWeight, int> _handovers = [];
    private readonly Dictionary<WorkerWeight, long> _valueTaken = [];
    private readonly List<WorkersTemp> _working = [];
    private Core.Drone.DroneController? _drone;
    private long _droneDelivered;
    private long _droneCarriedValue;
    private int _dronePriceBefore;
    private long _dronePaid;
    private long _chestMoney;
    private int _droneUnits;
    private Scene? _scene;
    private CraftingManager? _workshop;
    private bool _started;
    private bool _videoShowing;
    private int _hired;
    private int _hirePrice;

    public string Name => "money equals what was paid in minus what was spent";

    /// <summary>The money the ledger expects.</summary>
    public long Expected { get; private set; }

    /// <summary>All money paid in so far.</summary>
    public long PaidIn { get; private set; }

    /// <summary>All money spent so far.</summary>
    public long Spent { get; private set; }

    /// <summary>Units sold (or paid out at an exit) so far.</summary>
    public long UnitsSold { get; private set; }

    /// <summary>Raised with each amount paid in, as it is booked (the summary splits income by tier with it).</summary>
    public event Action<int>? Earned;

    /// <summary>Drops the account and takes the money as it stands (a wipe of the store, a cheat).</summary>
    public void Rebase(SimGame game)
    {
        Expected = game.Money;
        _carried.Clear();
        Collect(game, _carried);
        _scene = game.World.Scenes.Active;
        _workshop = ComponentsManager.CraftingManager;
        ReadWarehouse(_warehouse);
        ReadUpgrades(game);
        ReadCourierAndChests(game);
        CollectBags(game);
        _droneUnits = 0;
        _started = true;
    }

    public void BeforeFrame(SimGame game)
    {
        if (!_started)
        {
            Rebase(game);
        }
        ReadUpgrades(game);
        _hired = WorkersManager.Counter;
        _working.Clear();
        foreach (var hired in game.World.FindObjectsOfType<WorkersTemp>())
        {
            if (!hired.IsTimeOut)
            {
                _working.Add(hired);
            }
        }
        _hirePrice = ComponentsManager.WorkersManager?.GetPrice() ?? 0;
        // The game beneath a rewarded video is held: a level that rises meanwhile is the video's reward.
        _videoShowing = (PlatformServices.Of(game.World).Ads as LocalAdNetwork)?.Showing is not null;
    }

    public string? AfterFrame(SimGame game)
    {
        var wallet = game.Wallet;
        _now.Clear();
        Collect(game, _now);

        var scene = game.World.Scenes.Active;
        var sceneChanged = scene != _scene;
        _scene = scene;

        var workshop = ComponentsManager.CraftingManager;
        Array.Clear(_toWarehouse);
        if (workshop is not null && workshop == _workshop)
        {
            for (var m = 0; m < _toWarehouse.Length; m++)
            {
                _toWarehouse[m] = Math.Max(0, workshop.Warehouse[m] - _warehouse[m]);
            }
        }
        _workshop = workshop;
        ReadWarehouse(_warehouse);

        _gone.Clear();
        foreach (var unit in _carried.Keys)
        {
            if (!_now.ContainsKey(unit))
            {
                _gone.Add(unit);
            }
        }

        // A bag whose load went to the drone this frame: every unit it held is the drone's now, whether or
        // not its copy already serves a unit mined since in the same frame, and whether or not its worker
        // is still there (a hired worker whose time is over leaves once its bag is empty on the base).
        var drone = game.World.FindObjectOfType<Core.Drone.DroneController>();
        var sameDrone = drone is not null && drone == _drone && !sceneChanged;
        _emptiedBags.Clear();
        if (!sceneChanged)
        {
            foreach (var (bag, handovers) in _handovers)
            {
                if (bag.DroneHandovers > handovers)
                {
                    _emptiedBags.Add(bag);
                }
            }
        }
        if (_emptiedBags.Count > 0)
        {
            foreach (var (unit, bag) in _bagOf)
            {
                if (_emptiedBags.Contains(bag) && _carried.Remove(unit))
                {
                    _droneUnits++;
                    _gone.Remove(unit);
                }
            }
        }
        long goneWithScene = 0;
        foreach (var unit in _gone)
        {
            var price = _carried[unit];
            _carried.Remove(unit);
            if (sceneChanged)
            {
                goneWithScene += price;
                continue;
            }
            if (unit.ID is >= 0 and < 10 && _toWarehouse[unit.ID] > 0)
            {
                _toWarehouse[unit.ID]--;
                continue;
            }
            Book(price);
        }
        if (sceneChanged)
        {
            // The scene went at the end of this frame, and its units with it; a sale in that same frame paid
            // one of them all the same. The store keeps the departing wallet's last amount: what it holds
            // beyond the account was paid for units that left now, and can be no more than they were worth.
            // Likewise a purchase in that frame, at one of the prices on offer before it. A unit mined in that
            // frame was never seen in a bag, yet a bag that goes with the scene may pay it (a hired worker's,
            // after the exit's payout): the bags' intake over the frame counts with what left.
            long minedAtTheEnd = 0;
            foreach (var (bag, before) in _valueTaken)
            {
                minedAtTheEnd += bag.ValueTaken - before;
            }
            var left = game.Store.GetInt(PrefKeys.PlayerMoney);
            var paidAtTheEnd = left - Expected;
            if (paidAtTheEnd < 0 && (Array.IndexOf(_upgradePrices, (int)-paidAtTheEnd) >= 0 || -paidAtTheEnd == _hirePrice || -paidAtTheEnd == _dronePriceBefore))
            {
                Spend((int)-paidAtTheEnd);
                paidAtTheEnd = 0;
            }
            if (paidAtTheEnd < 0 || paidAtTheEnd > goneWithScene + minedAtTheEnd + _droneCarriedValue)
            {
                return $"the scene closed with {left} stored but {Expected} was paid in less spent, and the units that left with it were worth {goneWithScene + minedAtTheEnd}";
            }
            if (paidAtTheEnd > 0)
            {
                Book((int)paidAtTheEnd, units: 0);
            }
            _droneUnits = 0;
        }
        else
        {
            BookCourierAndChests(drone, sameDrone);
        }
        ReadCourierAndChests(game);
        foreach (var (unit, price) in _now)
        {
            _carried.TryAdd(unit, price);
        }
        CollectBags(game);

        var upgrades = game.Upgrades;
        if (upgrades is not null && !sceneChanged)
        {
            for (var id = 0; id < _upgradeLevels.Length; id++)
            {
                var rose = upgrades.upgradeItems[id].Level - _upgradeLevels[id];
                if (rose == 1)
                {
                    if (!_videoShowing)
                    {
                        Spend(_upgradePrices[id]);
                    }
                }
                else if (rose != 0)
                {
                    return $"upgrade {id} went from level {_upgradeLevels[id]} to {upgrades.upgradeItems[id].Level} in one frame";
                }
            }
        }

        // A hire counts one more worker (a scene's start re-creates the hired crew at no cost, and its count with it);
        // a hired worker whose time ran out this frame left the count, maybe in the very frame of a hire.
        var hires = WorkersManager.Counter - _hired + _working.Count(hired => hired.IsTimeOut);
        if (hires == 1 && !sceneChanged && !_videoShowing)
        {
            Spend(_hirePrice);
        }
        else if (hires > 1 && !sceneChanged)
        {
            return $"the crew count went from {_hired} to {WorkersManager.Counter} hired in one frame";
        }

        // A wallet reads its money at its start, the frame after its scene loads.
        if (wallet is null || wallet.Stage != LifecycleStage.Started)
        {
            return null;
        }
        var money = wallet.GetMoney();
        if (money != Expected)
        {
            return $"the wallet holds {money} but {Expected} was paid in less spent (paid in {PaidIn}, spent {Spent} over the run)";
        }
        var stored = game.Store.GetInt(PrefKeys.PlayerMoney);
        if (stored != money)
        {
            return $"the wallet holds {money} but the store keeps {stored}";
        }
        return null;
    }

    private void Book(int price, int units = 1)
    {
        Expected += price;
        PaidIn += price;
        UnitsSold += units;
        Earned?.Invoke(price);
    }

    /// <summary>The drone's deliveries (with the units it carried), its paid calls and the chests' money since the last frame.</summary>
    private void BookCourierAndChests(Core.Drone.DroneController? drone, bool sameDrone)
    {
        if (sameDrone && drone!.Delivered > _droneDelivered)
        {
            Book((int)(drone.Delivered - _droneDelivered), _droneUnits);
            _droneUnits = 0;
        }
        if (ComponentsManager.DroneUI is { } window && window.Paid > _dronePaid)
        {
            Spend((int)(window.Paid - _dronePaid));
        }
        if (ComponentsManager.ChestManager is { } chests && chests.MoneyGiven > _chestMoney)
        {
            Book((int)(chests.MoneyGiven - _chestMoney), units: 0);
        }
    }

    private void ReadCourierAndChests(SimGame game)
    {
        _drone = game.World.FindObjectOfType<Core.Drone.DroneController>();
        _droneDelivered = _drone?.Delivered ?? 0;
        _droneCarriedValue = _drone?.CarriedMoney ?? 0;
        _dronePriceBefore = ComponentsManager.DroneUI?.GetPrice() ?? 0;
        _dronePaid = ComponentsManager.DroneUI?.Paid ?? 0;
        _chestMoney = ComponentsManager.ChestManager?.MoneyGiven ?? 0;
    }

    private void CollectBags(SimGame game)
    {
        _bagOf.Clear();
        _handovers.Clear();
        _valueTaken.Clear();
        foreach (var bag in game.Bags())
        {
            foreach (var unit in bag.Units)
            {
                _bagOf[unit] = bag;
            }
            _handovers[bag] = bag.DroneHandovers;
            _valueTaken[bag] = bag.ValueTaken;
        }
    }

    private void Spend(int price)
    {
        Expected -= price;
        Spent += price;
    }

    private void ReadUpgrades(SimGame game)
    {
        var upgrades = game.Upgrades;
        for (var id = 0; id < _upgradeLevels.Length; id++)
        {
            _upgradeLevels[id] = upgrades?.upgradeItems[id].Level ?? 0;
            _upgradePrices[id] = upgrades?.GetPrice(id) ?? 0;
        }
    }

    private void ReadWarehouse(int[] into)
    {
        var workshop = ComponentsManager.CraftingManager;
        for (var m = 0; m < into.Length; m++)
        {
            into[m] = workshop?.Warehouse[m] ?? 0;
        }
    }

    private static void Collect(SimGame game, Dictionary<ResourceInBag, int> into)
    {
        foreach (var bag in game.Bags())
        {
            foreach (var unit in bag.Units)
            {
                into[unit] = unit.Price;
            }
        }
    }
}
