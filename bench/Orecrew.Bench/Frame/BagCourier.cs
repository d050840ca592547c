using Orecrew.Engine.Frame;

namespace Orecrew.Bench.Frame;

/// <summary>
/// Keeps the crew mining for good: whenever a bag holds <see cref="PickupAt"/> units (below the capacity
/// of 9 the upgrades give), it takes the load the way the courier drone does, so the full-bag stop never
/// comes and the bag's stack of unit copies stays small. A bag of unbounded capacity would instead grow
/// its stack by one scene object per unit for as long as the benchmark runs: no steady state.
/// </summary>
internal sealed class BagCourier : Component
{
    internal const int PickupAt = 6;

    private WorkerWeight[] _bags = [];

    /// <summary>Units taken out of the bags so far.</summary>
    public long UnitsTaken { get; private set; }

    public void Serve(WorkerWeight[] bags) => _bags = bags;

    protected override void Update()
    {
        foreach (var bag in _bags)
        {
            if (bag.MaxBagCopacity >= PickupAt)
            {
                UnitsTaken += bag.MaxBagCopacity;
                bag.GetResourceForDroneFunc();
            }
        }
    }
}
