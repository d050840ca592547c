using Velkaro.Resource;

/// <summary>
/// The places of the tutorial's map its steps point at, found on the built map: the first block to dig
/// (the one straight ahead of the crew), the two for the second round, the row for the mining step, the
/// base, the workshop and the exit's trigger.
/// </summary>
public sealed class TutorialPlaces
{
    public TutorialPlaces(TierMap map, SceneObject content)
    {
        var blocks = content.GetComponentsInChildren<ResourceItem>(includeInactive: true);
        ResourceItem At(int x, int y) => blocks.Single(b => Vector3.Distance(b.Transform.Position, map.CellCentre(x, y)) < 0.6f);
        First = At(8, 5);
        Second = At(5, 5);
        Third = At(11, 5);
        Row = [At(2, 3), At(3, 3), At(4, 3)];
        // The mining step points at any block still standing: the row first, then what the earlier steps left.
        Everything = [.. Row, First, Second, Third, .. blocks.Where(b => !Row.Contains(b) && b != First && b != Second && b != Third)];
        Base = content.GetComponentInChildren<PlayerBase>(includeInactive: true)!.Transform;
        Workshop = content.GetComponentInChildren<CraftWorkshop>(includeInactive: true)!.Transform;
        ExitTrigger = content.Transform.Find("ExitDoor")!.Find("ExitTrigger")!;
    }

    public ResourceItem First { get; }
    public ResourceItem Second { get; }
    public ResourceItem Third { get; }
    public ResourceItem[] Row { get; }
    public ResourceItem[] Everything { get; }
    public Transform Base { get; }
    public Transform Workshop { get; }
    public Transform ExitTrigger { get; }
}
