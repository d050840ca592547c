using Orecrew.Sim.Play;

namespace Orecrew.Sim.Checks;

/// <summary>
/// A bag never holds more units than its capacity, except for units let in on purpose: a worker whose
/// working time is over takes units beyond it, and rewards (chests, cheats) are put in beyond it. So a
/// count may only rise past the capacity while the bag's time is over or in a frame that handed out rewards
/// (or as the bag starts, given back what it held when the game last ended).
/// </summary>
internal sealed class BagWithinCapacity : IInvariant
{
    private readonly Dictionary<WorkerWeight, int> _counts = [];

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
        }
    }

    public string? AfterFrame(SimGame game)
    {
        var allowed = RewardFrame;
        RewardFrame = false;
        foreach (var bag in game.Bags())
        {
            var count = bag.MaxBagCopacity;
            var known = _counts.TryGetValue(bag, out var before);
            if (count < 0)
            {
                return $"the bag of '{bag.SceneObject.Name}' holds {count} units";
            }
            if (count != bag.Units.Count)
            {
                return $"the bag of '{bag.SceneObject.Name}' counts {count} units but holds {bag.Units.Count}";
            }
            if (known && count > before && count > bag.BaseBagCopacity && !bag.AITimeIsOver && !allowed)
            {
                return $"the bag of '{bag.SceneObject.Name}' went from {before} to {count} units with a capacity of {bag.BaseBagCopacity}";
            }
        }
        return null;
    }
}
