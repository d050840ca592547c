using Velkaro.Core.Worker;

/// <summary>
/// Knows the crew and turns all of it at once: an obstacle that opens sends every worker, mining or not,
/// to follow this object until its next contact or release. The list is taken at start and again after
/// each hire; a worker removed since is skipped.
/// </summary>
public class CharacterInteractive : Component
{
    [RuntimeState] private WorkerController[] _workerControllers = [];

    internal IReadOnlyList<WorkerController> Workers => _workerControllers;

    protected override void Start() => FindWorkers();

    /// <summary>Takes every worker now in the scene as the crew.</summary>
    public void FindWorkers() => _workerControllers = [.. FindObjectsOfType<WorkerController>()];

    /// <summary>Every listed worker takes this object as its target, to mine it (<paramref name="status"/>) or to follow it.</summary>
    public void StopMine(bool status)
    {
        foreach (var worker in _workerControllers)
        {
            if (worker.Exists())
            {
                worker.SetTarget(Transform, status);
            }
        }
    }
}
