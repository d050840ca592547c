/// <summary>
/// The workshop: owns the warehouse of materials dropped from the bags, keeps it in the store slot by
/// slot, and tells every listener when it changes (also for additions of zero, used as a refresh).
/// </summary>
public class CraftingManager : Component
{
    internal const string AddedTrigger = "added";

    internal Animator? resourceAddAnimator;

    /// <summary>Units of each material in the warehouse, indexed by material id.</summary>
    internal readonly int[] resourceWarehouse = new int[10];

    /// <summary>Raised with the warehouse itself (not a copy) after every <see cref="AddResource"/>.</summary>
    public event Action<int[]>? ResourceValueEvent;

    public IReadOnlyList<int> Warehouse => resourceWarehouse;

    protected override void Start()
    {
        for (var i = 0; i < resourceWarehouse.Length; i++)
        {
            resourceWarehouse[i] = Prefs.GetInt(PrefKeys.ResourceWarehouse(i));
        }
        if (!TutorialProgress.IsFinished(Prefs))
        {
            // Until the tutorial is done the workshop starts with a gift of stone.
            AddResource(0, 3);
        }
    }

    /// <summary>Adds <paramref name="value"/> (may be negative) to material <paramref name="id"/>, stores that slot and tells the listeners.</summary>
    public void AddResource(int id, int value)
    {
        resourceWarehouse[id] += value;
        Prefs.SetInt(PrefKeys.ResourceWarehouse(id), resourceWarehouse[id]);
        ResourceValueEvent?.Invoke(resourceWarehouse);
    }

    /// <summary>Plays the "added" animation of the warehouse.</summary>
    public void AnimatorPlay() => resourceAddAnimator?.SetTrigger(AddedTrigger);

}
