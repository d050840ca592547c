/// <summary>
/// Where the crew is going, carried across the loader so its line can say so: "Down to Tier #3..." after
/// an exit (or a skipped tutorial), "Back to the mine..." after a trip home or on a later launch, and
/// "Digging the first tunnel..." on the way to the tutorial. One lives for the run once anything set it.
/// </summary>
public class TripNote : Component
{
    internal const string FirstTunnel = "Digging the first tunnel...";
    internal const string BackToMine = "Back to the mine...";

    [RuntimeState] private bool _descending;

    /// <summary>The next load takes the crew down a tier.</summary>
    public static void Descend(World world) => Ensure(world)._descending = true;

    /// <summary>The loader's line for this load; a descent is told once.</summary>
    public static string Line(World world)
    {
        var note = world.FindObjectOfType<TripNote>(includeInactive: true);
        var descending = note is { _descending: true };
        if (note is not null)
        {
            note._descending = false;
        }
        if (!TutorialProgress.IsFinished(world.Prefs))
        {
            return FirstTunnel;
        }
        if (!descending)
        {
            return BackToMine;
        }
        // The store is untrusted: a tier below zero reads as the first.
        var tier = Math.Max(world.Prefs.GetInt(PrefKeys.TierLevel), 0);
        return "Down to Tier #" + ((long)tier + 1).ToString(System.Globalization.CultureInfo.InvariantCulture) + "...";
    }

    private static TripNote Ensure(World world)
    {
        if (world.FindObjectOfType<TripNote>(includeInactive: true) is { } note)
        {
            return note;
        }
        var holder = new SceneObject(world, "TripNote");
        world.Scenes.DontDestroyOnLoad(holder);
        return holder.AddComponent<TripNote>();
    }
}
