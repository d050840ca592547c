namespace Velkaro.Core.Worker;

/// <summary>
/// Keeps a bag's units in the store, so quitting loses nothing carried: per material, the number of units
/// and the money they are worth, under keys of the bag's own (<see cref="PrefKeys.BagUnits"/>,
/// <see cref="PrefKeys.BagValue"/>). The bag tells it of every change in the same call that makes it,
/// so a frame's sale and the money it brings reach the store together. At start the units come back into
/// the bag, in material order, their prices adding up to what they were worth. Scene data gives the bag
/// its name; a hired worker's bag has no keeper and follows the payout rules alone.
/// </summary>
public class KeptBag : Component
{
    /// <summary>Units of one material a bag can be given back at most (a bag holds tens): more is a damaged save.</summary>
    internal const int MostUnits = 500;

    /// <summary>Materials a bag keeps keys for, by id.</summary>
    internal const int Materials = (int)Velkaro.Resource.ResourceType.Diamond + 1;

    /// <summary>The bag's name in its keys: "Crew0", "Player".</summary>
    internal string bagName = "";

    [RuntimeState] private readonly int[] _counts = new int[Materials];
    [RuntimeState] private readonly int[] _values = new int[Materials];
    [RuntimeState] private readonly int[] _savedCounts = new int[Materials];
    [RuntimeState] private readonly int[] _savedValues = new int[Materials];
    [RuntimeState] private bool _ready;

    protected override void Start()
    {
        var bag = GetComponent<WorkerWeight>();
        var resources = ComponentsManager.ResourceManager;
        if (bag is null || resources is null)
        {
            return;
        }
        var wasChest = bag.ChestReward;
        // Units the bag held when the game closed go back whatever its capacity is by now.
        bag.ChestReward = true;
        for (var id = 0; id < Materials; id++)
        {
            var count = Math.Min(StoredValues.NonNegative(Prefs, PrefKeys.BagUnits(bagName, id), Log), MostUnits);
            var value = StoredValues.NonNegative(Prefs, PrefKeys.BagValue(bagName, id), Log);
            for (var i = 0; i < count; i++)
            {
                // The worth is spread over the units, the remainder one coin each on the first ones.
                bag.SetResource(resources.ResourceMaterials[id], (value / count) + (i < value % count ? 1 : 0), id);
            }
            _savedCounts[id] = count;
            _savedValues[id] = count == 0 ? 0 : value;
        }
        bag.ChestReward = wasChest;
        // From now on every change is written; units put in before this start are among them.
        _ready = true;
        Save(bag);
    }

    /// <summary>Writes the keys of the materials whose units in <paramref name="bag"/> changed.</summary>
    public void Save(WorkerWeight bag)
    {
        if (!_ready)
        {
            // Not given back yet: writing now would overwrite what the store still holds for this bag.
            return;
        }
        Array.Clear(_counts);
        Array.Clear(_values);
        foreach (var unit in bag.Units)
        {
            if (unit.ID is >= 0 and < Materials)
            {
                _counts[unit.ID]++;
                _values[unit.ID] = StoredValues.SaturatingAdd(_values[unit.ID], unit.Price);
            }
        }
        for (var id = 0; id < Materials; id++)
        {
            if (_counts[id] == _savedCounts[id] && _values[id] == _savedValues[id])
            {
                continue;
            }
            _savedCounts[id] = _counts[id];
            _savedValues[id] = _values[id];
            if (_counts[id] == 0)
            {
                Prefs.DeleteKey(PrefKeys.BagUnits(bagName, id));
                Prefs.DeleteKey(PrefKeys.BagValue(bagName, id));
            }
            else
            {
                Prefs.SetInt(PrefKeys.BagUnits(bagName, id), _counts[id]);
                Prefs.SetInt(PrefKeys.BagValue(bagName, id), _values[id]);
            }
        }
    }
}
