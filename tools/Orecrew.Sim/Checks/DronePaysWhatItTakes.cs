using Core.Drone;
using Orecrew.Sim.Play;
using Velkaro.Core.Worker;

namespace Orecrew.Sim.Checks;

/// <summary>
/// What the courier drone takes from the bags it pays into the wallet. Every frame a bag hands its load
/// over, the drone's pocket (what it carries plus what it delivered) grows by at least the worth of the
/// units that left that bag (less what the base paid for units sold in the same frame); a drone at rest
/// carries nothing; and what it carries when the scene ends reaches the store (unless a reset of the
/// progress wiped the store in that frame, and the load with it).
/// </summary>
internal sealed class DronePaysWhatItTakes : IInvariant
{
    private bool _wiped;

    public DronePaysWhatItTakes(SimGame game) => game.Store.Wiped += () => _wiped = true;

    private readonly Dictionary<WorkerWeight, (int Handovers, List<ResourceInBag> Units)> _bags = [];
    private readonly HashSet<ResourceInBag> _left = new(ReferenceEqualityComparer.Instance);
    private DroneController? _drone;
    private long _pocket;
    private long _delivered;
    private int _carried;
    private int _money;
    private Scene? _scene;

    public string Name => "the drone pays what it takes";

    public void BeforeFrame(SimGame game)
    {
        _wiped = false;
        _scene = game.World.Scenes.Active;
        _drone = game.World.FindObjectOfType<DroneController>();
        _carried = _drone?.CarriedMoney ?? 0;
        _delivered = _drone?.Delivered ?? 0;
        _pocket = _carried + _delivered;
        _money = game.Money;
        _bags.Clear();
        foreach (var bag in game.Bags())
        {
            if (bag.GetComponent<WorkerController>() is not null)
            {
                _bags[bag] = (bag.DroneHandovers, [.. bag.Units]);
            }
        }
    }

    public string? AfterFrame(SimGame game)
    {
        if (_wiped)
        {
            return null;
        }
        if (game.World.Scenes.Active != _scene)
        {
            // The drone's load goes into the store as its scene ends.
            var stored = game.Store.GetInt(PrefKeys.PlayerMoney);
            return _carried > 0 && stored < (long)_money + _carried
                ? $"the scene ended with the drone carrying {_carried}, but the store went from {_money} to {stored}"
                : null;
        }
        var drone = game.World.FindObjectOfType<DroneController>();
        if (drone is null || drone != _drone)
        {
            return null;
        }
        long taken = 0;
        foreach (var (bag, before) in _bags)
        {
            if (!bag.Exists() || bag.DroneHandovers == before.Handovers)
            {
                continue;
            }
            _left.Clear();
            _left.UnionWith(before.Units);
            _left.ExceptWith(bag.Units);
            foreach (var unit in _left)
            {
                taken += unit.Price;
            }
        }
        var gain = drone.CarriedMoney + drone.Delivered - _pocket;
        if (taken > 0)
        {
            // A unit the base sold in this frame left the bag too, and the wallet holds its price.
            var soldAtBase = Math.Max(0, game.Money - _money - (drone.Delivered - _delivered));
            if (gain + soldAtBase < taken)
            {
                return $"the drone took units worth {taken} but its load grew by {gain}";
            }
        }
        if (drone.Target is null && !drone.IsOnTour && drone.CarriedMoney > 0)
        {
            return $"the drone rests carrying {drone.CarriedMoney} it never delivered";
        }
        return null;
    }
}
