/// <summary>
/// Keeps a flat visual lying on the floor whatever the height of the object it hangs from: the tap
/// marker stands at the miner's feet at start and on the press plane (y = 0.5) after a press.
/// </summary>
public class FloorDecal : Component
{
    /// <summary>World height of the decal, just above the floor so it never flickers into it.</summary>
    internal float height = 0.03f;

    protected override void Update()
    {
        var p = Transform.Position;
        if (MathF.Abs(p.Y - height) > 1e-4f)
        {
            Transform.Position = p with { Y = height };
        }
    }
}
