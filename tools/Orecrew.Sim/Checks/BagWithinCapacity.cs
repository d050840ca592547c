using Orecrew.Sim.Play;

namespace Orecrew.Sim.Checks;

/// <summary>
/// A bag never holds more units than its capacity, except for units let in on purpose: a worker whose
/// working time is over takes units beyond it, and rewards (chests, cheats) are put in beyond it. So a
/// count may only rise past the capacity while the bag's time is over or in a frame that handed out rewards.
/// A kept bag (the crew's own worker, the player's miner) starts each scene with the units the store
/// kept for it, whatever its capacity: a reward past it stays the player's over a reload. So a bag new in
/// the frame may start past its capacity with no more units than the store kept under its name before.
/// </summary>
internal sealed class BagWithinCapacity : IInvariant
{
    private readonly Dictionary<WorkerWeight, int> _counts = [];

    /// <summary>Per kept bag's name, the units the store kept for it before the frame.</summary>
    private readonly Dictionary<string, int> _keptBefore = new(StringComparer.Ordinal);
    private readonly List<string> _keptNames = [];

    public string Name => "a bag never holds more than its capacity";

    /// <summary>Set by the run for a frame in which rewards may fill bags beyond capacity.</summary>
    public bool RewardFrame { get; set; }

    public void BeforeFrame(SimGame game)
    {
        _counts.Clear();
        foreach (var bag in game.Bags())
        {
            // A bag not yet started is given back what it held when the game last ended, at its start.
            if (bag.Stage == LifecycleStage.Started)
            {
                _counts[bag] = bag.MaxBagCopacity;
            }
            else
            {
                Learn(bag.GetComponent<Velkaro.Core.Worker.KeptBag>());
            }
        }
        foreach (var name in _keptNames)
        {
            _keptBefore[name] = KeptUnits(game.Store, name);
        }
    }

    public string? AfterFrame(SimGame game)
    {
        var allowed = RewardFrame;
        RewardFrame = false;
        foreach (var bag in game.Bags())
        {
            var count = bag.MaxBagCopacity;
            var before = _counts.GetValueOrDefault(bag);
            if (count < 0)
            {
                return $"the bag of '{bag.SceneObject.Name}' holds {count} units";
            }
            if (count != bag.Units.Count)
            {
                return $"the bag of '{bag.SceneObject.Name}' counts {count} units but holds {bag.Units.Count}";
            }
            var keeper = bag.GetComponent<Velkaro.Core.Worker.KeptBag>();
            Learn(keeper);
            if (!_counts.ContainsKey(bag) && keeper is not null && count > bag.BaseBagCopacity && !bag.AITimeIsOver && !allowed)
            {
                var kept = _keptBefore[keeper.bagName];
                if (count > kept)
                {
                    return $"the bag of '{bag.SceneObject.Name}' started with {count} units with a capacity of {bag.BaseBagCopacity}, and the store kept {kept} for it";
                }
                continue;
            }
            if (count > before && count > bag.BaseBagCopacity && !bag.AITimeIsOver && !allowed)
            {
                return $"the bag of '{bag.SceneObject.Name}' went from {before} to {count} units with a capacity of {bag.BaseBagCopacity}";
            }
        }
        return null;
    }

    /// <summary>Starts reading the store's units for the bag <paramref name="keeper"/> keeps (a bag seen for the first time before the frame is read from this frame on).</summary>
    private void Learn(Velkaro.Core.Worker.KeptBag? keeper)
    {
        if (keeper is not null && !_keptBefore.ContainsKey(keeper.bagName))
        {
            _keptNames.Add(keeper.bagName);
            _keptBefore[keeper.bagName] = 0;
        }
    }

    private static int KeptUnits(WatchedStore store, string name)
    {
        var units = 0;
        for (var id = 0; id < Velkaro.Core.Worker.KeptBag.Materials; id++)
        {
            units += Math.Max(0, store.GetInt(PrefKeys.BagUnits(name, id)));
        }
        return units;
    }
}
