using Velkaro.Core.Worker;

namespace Core.Drone;

/// <summary>
/// The courier drone. Called, it flies over the mine to every worker in turn (in the order the scene lists
/// them), takes the whole content of each bag at its sale value, and flies home to the base, where it pays
/// everything it carries into the wallet at once. It follows a walking worker; entering the base's volume
/// at any point delivers what it holds and ends the tour.
/// </summary>
public class DroneController : Component
{
    /// <summary>Clip 0 plays on a delivery at the base, clip 1 on a pick-up at a worker.</summary>
    internal AudioClip[] _droneAudioClips = [];
    internal AudioSource? pickUpAudioSource;

    [RuntimeState] private Transform? _target;
    [RuntimeState] private Transform? _baseTransform;
    [RuntimeState] private readonly List<Transform> workersTransform = [];
    [RuntimeState] private NavAgent? _agent;
    [RuntimeState] private int _playerResourceMoney;
    [RuntimeState] private int _indexWorker;
    [RuntimeState] private bool _targetIsWorker;

    // The bags the drone's volume is touching now: a worker standing right beside the last one is touched
    // already when its turn comes, and no new contact would ever start.
    [RuntimeState] private readonly HashSet<WorkerWeight> _touching = [];

    /// <summary>Where the drone is heading: a worker, the base, or none while it rests.</summary>
    public Transform? Target => _target.Exists() ? _target : null;

    /// <summary>Money picked up and not yet delivered.</summary>
    public int CarriedMoney => _playerResourceMoney;

    /// <summary>Index in the tour's list of the worker being visited.</summary>
    public int IndexWorker => _indexWorker;

    /// <summary>All the money the drone has paid into the wallet in this scene (for accounts kept outside the game).</summary>
    public long Delivered => _delivered;

    [RuntimeState] private long _delivered;

    /// <summary>The workers of the current tour, in visiting order.</summary>
    public IReadOnlyList<Transform> WorkersTransform => workersTransform;

    /// <summary>Whether a call now would have a worker to visit: some worker exists at the tour's index.</summary>
    public bool CanTour => _indexWorker < FindObjectsOfType<WorkerController>().Count;

    protected override void Start()
    {
        _agent = GetComponent<NavAgent>();
        FindBase();
    }

    protected override void Update()
    {
        if (_target.Exists())
        {
            _agent?.SetDestination(_target!.Position);
            return;
        }
        if (_targetIsWorker)
        {
            // The worker it was flying to has gone (a hired worker's time ran out).
            _targetIsWorker = false;
            _target = null;
            if (_indexWorker >= FindObjectsOfType<WorkerController>().Count)
            {
                // Nobody is left from this point of the list: the tour is over, and what it holds goes home.
                HeadHome();
            }
        }
    }

    /// <summary>Lists the transform of every worker in the scene, in the order the scene search returns them.</summary>
    public void FindWorkers()
    {
        workersTransform.Clear();
        foreach (var worker in FindObjectsOfType<WorkerController>())
        {
            workersTransform.Add(worker.Transform);
        }
    }

    /// <summary>Heads for the listed worker at the tour's index; an index past the list leaves the drone as it is.</summary>
    public void DroneSetDestination()
    {
        if (_indexWorker >= workersTransform.Count)
        {
            return;
        }
        _target = workersTransform[_indexWorker];
        _targetIsWorker = true;
        var bag = _target.Exists() ? _target!.GetComponent<WorkerWeight>() : null;
        if (bag is not null && _touching.Contains(bag))
        {
            PickUp(bag);
        }
    }

    /// <summary>A call's steps: the list afresh, then the worker at the kept index.</summary>
    public void SetTarget()
    {
        FindWorkers();
        DroneSetDestination();
    }

    public void AudioPlay(int clipID)
    {
        if (pickUpAudioSource is null || (uint)clipID >= (uint)_droneAudioClips.Length)
        {
            return;
        }
        pickUpAudioSource.Clip = _droneAudioClips[clipID];
        pickUpAudioSource.Play();
    }

    protected override void OnTriggerEnter(Collider other)
    {
        var bag = other.GetComponent<WorkerWeight>();
        if (bag is not null)
        {
            _touching.Add(bag);
            if (_target.Exists() && bag.Transform == _target)
            {
                PickUp(bag);
            }
        }
        if (other.GetComponent<PlayerBase>() is not null)
        {
            ComponentsManager.PlayerWallet?.AddMoney(_playerResourceMoney);
            _delivered += _playerResourceMoney;
            _playerResourceMoney = 0;
            AudioPlay(0);
            _target = null;
            _targetIsWorker = false;
        }
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (other.GetComponent<WorkerWeight>() is { } bag)
        {
            _touching.Remove(bag);
        }
    }

    /// <summary>Takes the whole bag at its sale value and heads for the next listed worker, or home after the last.</summary>
    private void PickUp(WorkerWeight bag)
    {
        _playerResourceMoney += bag.GetResourceForDrone;
        bag.GetResourceForDroneFunc();
        AudioPlay(1);
        _indexWorker++;
        if (_indexWorker < workersTransform.Count)
        {
            DroneSetDestination();
        }
        else
        {
            HeadHome();
        }
    }

    private void HeadHome()
    {
        _target = FindBase();
        _targetIsWorker = false;
        _indexWorker = 0;
    }

    // The base itself, where the drone delivers (the tier is placed at start, so it may come after the drone).
    private Transform? FindBase()
    {
        if (!_baseTransform.Exists())
        {
            _baseTransform = FindObjectOfType<PlayerBase>()?.Transform;
        }
        return _baseTransform;
    }
}
