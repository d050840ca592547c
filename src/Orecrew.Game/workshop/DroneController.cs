using Player.Wallet;
using Velkaro.Core.Worker;

namespace Core.Drone;

/// <summary>
/// The courier drone. Called, it flies over the mine to every worker in turn (in the order the scene lists
/// them), takes the whole content of each bag at its sale value, and flies home to the base, where it pays
/// everything it carries into the wallet at once. It follows a walking worker. It delivers only on its way
/// home: a straight flight across the base in the middle of a tour goes on to the workers beyond it, and a
/// drone that turns home while over the base delivers there and then. A listed worker that leaves during
/// the tour (a hired worker's time ran out) is skipped, so the tour always ends at home; and whatever the
/// drone still carries when the scene ends is paid in then, so nothing it took is ever lost. Its load is
/// kept in the store as well: a game that quits with the drone in the air pays it in at the next start.
/// </summary>
public class DroneController : Component
{
    /// <summary>What the drone window says while a call would fetch nothing.</summary>
    internal const string DroneIsOut = "Drone is out";
    internal const string BagsEmpty = "Bags are empty";

    /// <summary>Clip 0 plays on a delivery at the base, clip 1 on a pick-up at a worker.</summary>
    internal AudioClip[] _droneAudioClips = [];
    internal AudioSource? pickUpAudioSource;

    [RuntimeState] private Transform? _target;
    [RuntimeState] private Transform? _baseTransform;
    [RuntimeState] private readonly List<Transform> workersTransform = [];
    [RuntimeState] private NavAgent? _agent;
    [RuntimeState] private Wallet? _wallet;
    [RuntimeState] private int _playerResourceMoney;
    [RuntimeState] private int _indexWorker;
    [RuntimeState] private bool _targetIsWorker;
    [RuntimeState] private bool _returning;
    [RuntimeState] private int _baseContacts;
    [RuntimeState] private bool _leftoverPaid;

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

    /// <summary>All the money the drone has taken from bags in this scene (for accounts kept outside the game).</summary>
    public long Taken => _taken;

    [RuntimeState] private long _taken;

    /// <summary>The workers of the current tour, in visiting order.</summary>
    public IReadOnlyList<Transform> WorkersTransform => workersTransform;

    /// <summary>Whether the drone is flying out to a worker of its tour (not resting, not on its way home).</summary>
    public bool IsOnTour => _targetIsWorker;

    /// <summary>
    /// Why a call now would grant nothing, or null when it would fetch something: the drone is already out
    /// on a tour, or no worker carries anything.
    /// </summary>
    public string? WhyNoTour()
    {
        if (_targetIsWorker)
        {
            return DroneIsOut;
        }
        foreach (var worker in FindObjectsOfType<WorkerController>())
        {
            if (worker.GetComponent<WorkerWeight>() is { Units.Count: > 0 })
            {
                return null;
            }
        }
        return BagsEmpty;
    }

    protected override void Start()
    {
        _agent = GetComponent<NavAgent>();
        _wallet = FindObjectOfType<Wallet>();
        FindBase();
    }

    protected override void Update()
    {
        if (!_leftoverPaid)
        {
            // In the first frame, once every start has run: the wallet has read its money by now.
            _leftoverPaid = true;
            PayLeftover();
        }
        if (_target.Exists())
        {
            _agent?.SetDestination(_target!.Position);
            return;
        }
        if (_targetIsWorker)
        {
            // The worker it was flying to has gone (a hired worker's time ran out): on to the next one.
            _indexWorker++;
            DroneSetDestination();
        }
    }

    /// <summary>
    /// The scene is ending: what the drone still carries is paid in, not lost with it; unless the store was
    /// wiped meanwhile (a reset of the progress), which took the load with everything else.
    /// </summary>
    protected override void OnDestroy()
    {
        if (_playerResourceMoney > 0 && Prefs.GetInt(PrefKeys.DroneLoad) == _playerResourceMoney)
        {
            Deliver(sound: false);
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

    /// <summary>
    /// Heads for the listed worker at the tour's index, passing over workers that have left; past the end of
    /// the list the tour is over and the drone heads home.
    /// </summary>
    public void DroneSetDestination()
    {
        while (_indexWorker < workersTransform.Count && !workersTransform[_indexWorker].Exists())
        {
            _indexWorker++;
        }
        if (_indexWorker >= workersTransform.Count)
        {
            HeadHome();
            return;
        }
        _target = workersTransform[_indexWorker];
        _targetIsWorker = true;
        _returning = false;
        var bag = _target.GetComponent<WorkerWeight>();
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
            if (_targetIsWorker && _target.Exists() && bag.Transform == _target)
            {
                PickUp(bag);
            }
        }
        if (other.GetComponent<PlayerBase>() is not null)
        {
            _baseContacts++;
            if (_returning)
            {
                Deliver(sound: true);
            }
        }
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (other.GetComponent<WorkerWeight>() is { } bag)
        {
            _touching.Remove(bag);
        }
        if (other.GetComponent<PlayerBase>() is not null && _baseContacts > 0)
        {
            _baseContacts--;
        }
    }

    /// <summary>Takes the whole bag at its sale value and heads for the next listed worker, or home after the last.</summary>
    private void PickUp(WorkerWeight bag)
    {
        var value = bag.GetResourceForDrone;
        _playerResourceMoney = StoredValues.SaturatingAdd(_playerResourceMoney, value);
        _taken += value;
        Prefs.SetInt(PrefKeys.DroneLoad, _playerResourceMoney);
        bag.GetResourceForDroneFunc();
        AudioPlay(1);
        _indexWorker++;
        DroneSetDestination();
    }

    private void HeadHome()
    {
        _target = FindBase();
        _targetIsWorker = false;
        _returning = true;
        _indexWorker = 0;
        if (_baseContacts > 0)
        {
            // Already over the base as it turns home: no new contact would start.
            Deliver(sound: true);
        }
    }

    /// <summary>Pays what the drone carries into the wallet and rests.</summary>
    private void Deliver(bool sound)
    {
        // The scene's wallet, even while the scene is being taken down: its payment still reaches the store.
        var wallet = _wallet ?? ComponentsManager.PlayerWallet;
        wallet?.AddMoney(_playerResourceMoney);
        _delivered += _playerResourceMoney;
        _playerResourceMoney = 0;
        Prefs.DeleteKey(PrefKeys.DroneLoad);
        if (sound)
        {
            AudioPlay(0);
        }
        _target = null;
        _targetIsWorker = false;
        _returning = false;
    }

    /// <summary>A load the drone held when the game last ended (quit with the drone in the air) is paid in now.</summary>
    private void PayLeftover()
    {
        var wallet = _wallet ?? ComponentsManager.PlayerWallet;
        if (wallet is null || Prefs.GetInt(PrefKeys.DroneLoad) == 0)
        {
            return;
        }
        // Read as the save's other counts are: a value below 0 or not a number is damage and pays nothing.
        var left = StoredValues.NonNegative(Prefs, PrefKeys.DroneLoad, Log);
        if (left > 0)
        {
            Log.Info($"Drone: paying {left} carried when the game last ended.");
            wallet.AddMoney(left);
            _delivered += left;
        }
        Prefs.DeleteKey(PrefKeys.DroneLoad);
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
