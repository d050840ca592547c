namespace Velkaro.Core.Worker;

/// <summary>
/// A feeler kept half a unit from the worker toward the tap marker. While the marker lies beyond the
/// block being mined the probe stays inside the block; when the marker swings so that the probe leaves
/// it, the worker lets the block go.
/// </summary>
public class WorkerProbe : Component
{
    internal const string ResourceTag = "resource";

    [RuntimeState] private WorkerController? _workerController;
    [RuntimeState] private WorkerInteraction? _workerInteraction;
    [RuntimeState] private Collider? _collider;
    [RuntimeState] private readonly List<Transform> _touching = [];

    protected override void Start()
    {
        _workerController = GetComponentInParent<WorkerController>();
        _workerInteraction = GetComponentInParent<WorkerInteraction>();
        _collider = GetComponent<Collider>();
        if (_collider is not null)
        {
            _collider.Enabled = true;
        }
    }

    /// <summary>Moves the probe to <paramref name="position"/> (world space).</summary>
    public void SetPosition(Vector3 position) => Transform.Position = position;

    /// <summary>Whether the feeler is inside <paramref name="block"/> now.</summary>
    internal bool IsInside(Transform block) => _touching.Contains(block);

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.CompareTag(ResourceTag))
        {
            _touching.Add(other.Transform);
        }
    }

    protected override void OnTriggerExit(Collider other)
    {
        _touching.Remove(other.Transform);
        if (_workerController is null || !other.CompareTag(ResourceTag) || other.Transform != _workerController.Target)
        {
            return;
        }
        _workerInteraction?.ReleaseResource();
    }
}
