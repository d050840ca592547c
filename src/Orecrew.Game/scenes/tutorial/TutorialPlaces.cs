using Velkaro.Resource;

/// <summary>
/// The places of the tutorial's map its steps point at, found on the built map: the first block to dig
/// (the one straight ahead of the crew), its neighbours for the second round, every block in the order
/// the mining step points at them, the base, the workshop and the exit's trigger. The blocks stand in one
/// row, so the crew never meets another block on its way from one of them to the base or the exit.
/// </summary>
public sealed class TutorialPlaces
{
    public TutorialPlaces(TierMap map, SceneObject content)
    {
        var blocks = content.GetComponentsInChildren<ResourceItem>(includeInactive: true);
        ResourceItem At(int x, int y) => blocks.Single(b => Vector3.Distance(b.Transform.Position, map.CellCentre(x, y)) < 0.6f);
        First = At(9, 4);
        Second = At(7, 4);
        Third = At(11, 4);
        // The mining step points first at what the earlier steps left half dug, then along the row.
        Everything = [First, Second, Third, .. blocks.Where(b => b != First && b != Second && b != Third).OrderBy(b => MathF.Abs(b.Transform.Position.X - First.Transform.Position.X))];
        Base = content.GetComponentInChildren<PlayerBase>(includeInactive: true)!.Transform;
        Workshop = content.GetComponentInChildren<CraftWorkshop>(includeInactive: true)!.Transform;
        Exit = content.GetComponentInChildren<EndTier>(includeInactive: true)!;
        ExitTrigger = content.GetComponentInChildren<EndTierTrigger>(includeInactive: true)!.Transform;
    }

    public ResourceItem First { get; }
    public ResourceItem Second { get; }
    public ResourceItem Third { get; }
    public ResourceItem[] Everything { get; }
    public Transform Base { get; }
    public Transform Workshop { get; }

    /// <summary>The top of the workshop hut (1.5 high), where the cursor points so its arrow stands clear of the roof.</summary>
    public Vector3 WorkshopRoof => Workshop.Position + new Vector3(0f, 1.5f, 0f);

    public EndTier Exit { get; }
    public Transform ExitTrigger { get; }
}
