using Velkaro.Resource;

namespace Velkaro.Core.Worker;

/// <summary>
/// Turns the contacts of the worker's body into targets: a block or obstacle the body runs into is
/// mined, and leaving any block or obstacle sends the worker back to the tap marker, whether or not it
/// was the one being mined. The first worker into the tier's exit asks for the next tier.
/// </summary>
public class WorkerInteraction : Component
{
    [RuntimeState] private WorkerController _workerController = null!;
    [RuntimeState] private Transform? _targetTransform;
    [RuntimeState] private WorkerProbe? _probe;
    [RuntimeState] private Transform? _targetSeen;
    [RuntimeState] private Vector3 _markerWhenTaken;

    protected override void Start()
    {
        _workerController = GetComponent<WorkerController>()!;
        _targetTransform = FindObjectOfType<CharacterTapControl>()?.Transform;
        _probe = GetComponentInChildren<WorkerProbe>();
    }

    /// <summary>
    /// A worker working a block its feeler is not in (touched from the side) would never be freed by the
    /// feeler, since the feeler cannot leave a block it never entered. Mining such a block, it lets go as
    /// soon as the marker moves, as if the feeler had left; held beside it by a full bag, where it could not
    /// be called home at all (the marker may already stand where the player presses), it lets go at once.
    /// </summary>
    protected override void Update()
    {
        if (_probe is null)
        {
            return;
        }
        var target = _workerController.Target;
        if (target != _targetSeen)
        {
            // Whoever set it (a contact, a strike, the crew control), the marker is measured from here.
            _targetSeen = target;
            _markerWhenTaken = _targetTransform.Exists() ? _targetTransform.Position : Vector3.Zero;
            return;
        }
        if (!_workerController.IsMine)
        {
            return;
        }
        if (!target.Exists() || !target.SceneObject.CompareTag(WorkerProbe.ResourceTag))
        {
            return;
        }
        var held = _workerController.IsHeld;
        var markerMoved = _targetTransform.Exists() && Vector3.DistanceSquared(_targetTransform.Position, _markerWhenTaken) > 1e-4f;
        // A feeler inside the block frees the worker when it leaves it; but a full bag cannot dig through a
        // block that stands between the worker and the marker, so a held worker called away goes at once.
        if (_probe.IsInside(target) && !(held && markerMoved))
        {
            return;
        }
        if (held || markerMoved)
        {
            ReleaseResource();
        }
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
        var exit = other.GetComponent<EndTierTrigger>();
        if (exit is not null && !exit.IsTriggered)
        {
            exit.IsTriggered = true;
            ComponentsManager.EndTier?.OpenNewTier();
            // Reaching an exit finishes the tutorial, whichever scene it was in.
            TutorialProgress.Finish(Prefs);
        }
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
