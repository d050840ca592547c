namespace Velkaro.Resource;

/// <summary>
/// Keeps the bars of used-up blocks, hidden, for the next block struck for the first time: a crew working
/// its way through the mine then makes no new bar (a dozen objects and their UI) per block. One shelf per
/// world, made on first use.
/// </summary>
public class BarShelf : Component
{
    [RuntimeState] private readonly Stack<MineProgressUI> _spare = new();

    /// <summary>The world's shelf, made the first time a block asks for it.</summary>
    internal static BarShelf Of(World world) =>
        world.FindObjectOfType<BarShelf>(includeInactive: true) ?? new SceneObject(world, "Bar shelf").AddComponent<BarShelf>();

    /// <summary>Bars waiting on the shelf.</summary>
    internal int Count => _spare.Count;

    /// <summary>A kept bar, shown again, or null when none is left.</summary>
    internal MineProgressUI? Take()
    {
        while (_spare.TryPop(out var bar))
        {
            if (bar.Exists())
            {
                bar.SceneObject.SetActive(true);
                return bar;
            }
        }
        return null;
    }

    /// <summary>Takes <paramref name="bar"/> off its block (which is leaving) and keeps it hidden.</summary>
    internal void Keep(MineProgressUI bar)
    {
        bar.SceneObject.SetActive(false);
        bar.Transform.SetParent(Transform, worldPositionStays: true);
        _spare.Push(bar);
    }
}
