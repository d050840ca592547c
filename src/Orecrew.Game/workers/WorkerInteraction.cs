using Velkaro.Resource;

namespace Velkaro.Core.Worker;

/// <summary>
/// Turns the contacts of the worker's body into targets: a block or obstacle the body runs into is
/// mined, and leaving any block or obstacle sends the worker back to the tap marker, whether or not it
/// was the one being mined.
/// </summary>
public class WorkerInteraction : Component
{
    [RuntimeState] private WorkerController _workerController = null!;
    [RuntimeState] private Transform? _targetTransform;

    protected override void Start()
    {
        _workerController = GetComponent<WorkerController>()!;
        _targetTransform = FindObjectOfType<CharacterTapControl>()?.Transform;
    }

    /// <summary>A mining worker lets its block go and follows the marker again; a following one is left alone.</summary>
    public void ReleaseResource()
    {
        if (_workerController.IsMine)
        {
            _workerController.SetTarget(_targetTransform, false);
        }
    }

    protected override void OnTriggerEnter(Collider other)
    {
        // Independent checks: the last contact entered wins the target.
        var obstacle = other.GetComponent<Obstacle>();
        if (obstacle is not null)
        {
            _workerController.SetTarget(obstacle.Transform, true);
        }
        var block = other.GetComponent<ResourceItem>();
        if (block is not null)
        {
            block.ToggleObstacle(true);
            _workerController.SetTarget(block.Transform, true);
        }
        // The tier exit's contact joins here with the tier passage.
    }

    protected override void OnTriggerExit(Collider other)
    {
        var block = other.GetComponent<ResourceItem>();
        if (block is not null)
        {
            block.ToggleObstacle(false);
            _workerController.SetTarget(_targetTransform, false);
        }
        if (other.GetComponent<Obstacle>() is not null)
        {
            _workerController.SetTarget(_targetTransform, false);
        }
    }
}
