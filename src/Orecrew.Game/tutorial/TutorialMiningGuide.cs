using Velkaro.Core.Worker;

/// <summary>
/// Keeps the cursor useful through a mining step: it points at the first block of its list still
/// standing; once a worker's bag is full, or the block it pointed at is dug out while the bags hold
/// something, it points at the base until every bag has sold. A player who only follows the cursor thus
/// digs out the blocks however many trips home they take, and the crew always comes to the next block
/// from the base, never sideways along the row (a full worker held at a block's corner would not let
/// go when called home).
/// </summary>
public class TutorialMiningGuide : Component
{
    /// <summary>The step this guide serves.</summary>
    internal int step;

    /// <summary>The blocks to point at, in order.</summary>
    internal Transform[] targets = [];

    /// <summary>Where full bags go.</summary>
    internal Transform home = null!;

    [RuntimeState] private bool _homeward;
    [RuntimeState] private Transform? _pointed;

    protected override void Update()
    {
        var tutorial = ComponentsManager.TutorialManager;
        if (tutorial is null || tutorial.GetTutorialStep != step)
        {
            return;
        }
        var full = false;
        var empty = true;
        foreach (var worker in FindObjectsOfType<WorkerController>())
        {
            var bag = worker.GetComponent<WorkerWeight>();
            if (bag is not null)
            {
                full |= bag.IsFull;
                empty &= bag.MaxBagCopacity == 0;
            }
        }
        var block = Array.Find(targets, t => t.Exists());
        if (full || (_pointed is not null && !_pointed.Exists() && !empty))
        {
            _homeward = true;
        }
        else if (empty)
        {
            _homeward = false;
        }
        if (_homeward || block is null)
        {
            tutorial.SetWorldSpaceCursorPosition(home.Position, true);
            return;
        }
        _pointed = block;
        tutorial.SetWorldSpaceCursorPosition(block.Position, true);
    }
}
