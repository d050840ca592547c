using Velkaro.Resource;

namespace Velkaro.Core.Worker;

/// <summary>
/// Turns the contacts of the worker's body into targets: a block or obstacle the body runs into is
/// mined, and the first worker into the tier's exit asks for the next tier. It keeps the blocks and
/// obstacles the body touches, so a worker standing among several (in a dug pocket, at a corner of a
/// field) always works the one it is heading into: a press on a block beside it, or the next wall of its
/// pocket once a block is used up, sets it digging without a new contact.
/// </summary>
public class WorkerInteraction : Component
{
    /// <summary>How far ahead of the worker, toward where it is going, a touched block counts as in its way.</summary>
    internal const float AheadDistance = 0.5f;

    [RuntimeState] private WorkerController _workerController = null!;
    [RuntimeState] private Transform? _targetTransform;
    [RuntimeState] private WorkerProbe? _probe;
    [RuntimeState] private Transform? _home;
    [RuntimeState] private Transform? _targetSeen;
    [RuntimeState] private Vector3 _markerWhenTaken;
    [RuntimeState] private readonly List<Collider> _touching = [];

    // Let go of a block it was held at by a full bag because the player pressed elsewhere: led home.
    [RuntimeState] private bool _ledHomeFull;

    protected override void Start()
    {
        _workerController = GetComponent<WorkerController>()!;
        _targetTransform = FindObjectOfType<CharacterTapControl>()?.Transform;
        _probe = GetComponentInChildren<WorkerProbe>();
    }

    protected override void Update()
    {
        _touching.RemoveAll(c => !c.Exists() || !c.Enabled);
        if (_ledHomeFull && _workerController._workerWeight is { IsFull: false })
        {
            _ledHomeFull = false;
        }
        var target = _workerController.Target;
        if (target != _targetSeen)
        {
            // Whoever set it (a contact, a strike, the crew control), the marker is measured from here.
            _targetSeen = target;
            _markerWhenTaken = _targetTransform.Exists() ? _targetTransform.Position : Vector3.Zero;
        }
        if (_workerController.IsMine)
        {
            LetGoWhenAsked(target);
        }
        else
        {
            TakeBlockInTheWay();
        }
    }

    /// <summary>
    /// Held by a full bag it can do nothing for the block: whatever the player pressed next (the base, the
    /// door, another block), it goes, even with its feeler still inside the block and the base beyond it. A
    /// block it works that its feeler is not in (touched from the side) would never be freed by the feeler,
    /// which cannot leave a block it never entered: it lets that go as soon as the marker moves, and at once
    /// when held beside it.
    /// </summary>
    private void LetGoWhenAsked(Transform? target)
    {
        if (_workerController.IsBackToBase || _probe is null)
        {
            return;
        }
        var markerMoved = _targetTransform.Exists() && Vector3.DistanceSquared(_targetTransform.Position, _markerWhenTaken) > 1e-4f;
        if (_workerController.IsHeld && markerMoved)
        {
            _ledHomeFull = true;
            ReleaseResource();
            return;
        }
        if (!target.Exists() || !target.SceneObject.CompareTag(WorkerProbe.ResourceTag) || _probe.IsInside(target))
        {
            return;
        }
        if (_workerController.IsHeld || markerMoved)
        {
            ReleaseResource();
        }
    }

    /// <summary>
    /// A following worker that already touches a block or obstacle lying where it is going (the pressed one,
    /// or one between it and the marker, or the base when homeward) works it, as if it had just run into it.
    /// A full bag walks on instead: the player is leading it home.
    /// </summary>
    private void TakeBlockInTheWay()
    {
        var bag = _workerController._workerWeight;
        if (_touching.Count == 0 || bag is null || (bag.IsFull && !bag.AITimeIsOver))
        {
            return;
        }
        // Homeward it heads for the base whatever its target says (leaving a block points the target at the marker).
        var heading = _workerController.IsBackToBase ? Home() : _targetTransform;
        if (!heading.Exists())
        {
            return;
        }
        var here = Transform.Position;
        var toward = heading.Position - here;
        toward.Y = 0f;
        var ahead = toward.LengthSquared() > 1e-8f ? here + AheadDistance * Vector3.Normalize(toward) : here;
        var marker = heading.Position;
        foreach (var touched in _touching)
        {
            if (Covers(touched, ahead) || (!_workerController.IsBackToBase && Covers(touched, marker)))
            {
                _workerController.SetTarget(touched.Transform, true);
                return;
            }
        }
    }

    /// <summary>
    /// The base, looked up when first needed rather than at start: a worker made before the tier's buildings
    /// are placed (hired or re-created ahead of them) would otherwise never know where home is.
    /// </summary>
    private Transform? Home()
    {
        if (!_home.Exists())
        {
            _home = FindObjectOfType<PlayerBase>()?.Transform;
        }
        return _home;
    }

    private static bool Covers(Collider collider, Vector3 point)
    {
        var b = collider.WorldBounds;
        return point.X >= b.Min.X && point.X <= b.Max.X && point.Z >= b.Min.Z && point.Z <= b.Max.Z;
    }

    /// <summary>A mining worker lets its block go and follows the marker again; a following one is left alone, and so is one homeward (it works what it ran into until that is gone).</summary>
    public void ReleaseResource()
    {
        if (_workerController.IsMine && !_workerController.IsBackToBase)
        {
            _workerController.SetTarget(_targetTransform, false);
        }
    }

    protected override void OnTriggerEnter(Collider other)
    {
        // Independent checks: the last contact entered wins the target, unless the worker already works the
        // block the player pressed (the marker on it) and this one is only its neighbour.
        var obstacle = other.GetComponent<Obstacle>();
        if (obstacle is not null)
        {
            Touch(other);
            _workerController.SetTarget(obstacle.Transform, true);
        }
        var block = other.GetComponent<ResourceItem>();
        if (block is not null)
        {
            Touch(other);
            block.ToggleObstacle(true);
            if (!WorksPressedBlock(other) && !WalksHomeFull(other))
            {
                _workerController.SetTarget(block.Transform, true);
            }
        }
        other.GetComponent<EndTierTrigger>()?.Pass(Prefs);
    }

    /// <summary>
    /// Leaving the block or obstacle being worked sends the worker back to the marker (or on to another it
    /// touches that lies in its way). Leaving a neighbour it only brushed changes nothing: sending it after the
    /// marker then would walk it into the block it works, where no contact would start again.
    /// </summary>
    protected override void OnTriggerExit(Collider other)
    {
        var block = other.GetComponent<ResourceItem>();
        var obstacle = other.GetComponent<Obstacle>();
        if (block is null && obstacle is null)
        {
            return;
        }
        _touching.Remove(other);
        block?.ToggleObstacle(false);
        if (!_workerController.IsMine || _workerController.Target == other.Transform)
        {
            _workerController.SetTarget(_targetTransform, false);
            TakeBlockInTheWay();
        }
    }

    private void Touch(Collider other)
    {
        if (!_touching.Contains(other))
        {
            _touching.Add(other);
        }
    }

    /// <summary>
    /// Led away from a block by a press while its bag is full (the player leads it home), it passes the blocks
    /// it brushes on the way: held at each, it would never get there. A block the marker is on still holds it.
    /// </summary>
    private bool WalksHomeFull(Collider entered)
    {
        var bag = _workerController._workerWeight;
        return _ledHomeFull && !_workerController.IsMine && bag is not null && bag.IsFull && !bag.AITimeIsOver
            && _targetTransform.Exists() && !Covers(entered, _targetTransform.Position);
    }

    private bool WorksPressedBlock(Collider entered)
    {
        var target = _workerController.Target;
        if (!_workerController.IsMine || !target.Exists() || target == entered.Transform || !_targetTransform.Exists())
        {
            return false;
        }
        var marker = _targetTransform.Position;
        var worked = _touching.Find(c => c.Transform == target);
        return worked is not null && Covers(worked, marker) && !Covers(entered, marker);
    }
}
