using Velkaro.Core.Worker;

/// <summary>
/// Keeps the cursor useful through a mining step: it points at the first block of its list still
/// standing, and once a worker's bag is full it points at the base until that bag has sold. A player who
/// only follows the cursor thus digs out the blocks however many trips home they take.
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
        // Home once a bag is full, back to the blocks only once every bag has sold.
        _homeward = full || (_homeward && !empty);
        var block = Array.Find(targets, t => t.Exists());
        if (_homeward || block is null)
        {
            tutorial.SetWorldSpaceCursorPosition(home.Position, true);
        }
        else
        {
            tutorial.SetWorldSpaceCursorPosition(block.Position, true);
        }
    }
}
