namespace Velkaro.Core.Worker;

/// <summary>
/// A worker's will: what it heads for or mines. It steers the navigation agent toward its target every
/// frame (also while mining: the speed of 0 keeps it in place), keeps the probe half a unit toward the
/// tap marker, and switches the animator between running and mining. A full bag holds it idle beside a
/// block; obstacles are worked on whatever the bag holds.
/// </summary>
public class WorkerController : Component
{
    internal const string MineBool = "mine";
    internal const string RunBool = "run";
    internal const string MineState = "Mine";
    internal const string RunState = "Run";

    /// <summary>Length of the diagnostic path ray in world units.</summary>
    internal const float PathRayLength = 5f;

    /// <summary>Distance of the probe from the worker, toward the tap marker.</summary>
    internal const float ProbeDistance = 0.5f;

    /// <summary>Latest normalised time a run or mine animation starts from, so a crew does not swing in step.</summary>
    private const float LatestStartTime = 0.7f;

    /// <summary>Origin and forward direction of the diagnostic path ray.</summary>
    internal Transform checkPathTransform = null!;

    /// <summary>Played whenever an upgrade reaches the worker.</summary>
    internal ParticleSystem upgradeParticle = null!;

    /// <summary>The layers the diagnostic ray can hit (used as it stands, not inverted).</summary>
    internal int ignoreLayerMask;

    [RuntimeState] private Animator? _animator;
    [RuntimeState] private AudioSource? _audioParticleSource;
    [RuntimeState] private NavAgent _agent = null!;
    [RuntimeState] private WorkerProbe? _workerProbe;

    /// <summary>What the worker heads for or mines.</summary>
    [RuntimeState] public Transform? Target;

    /// <summary>True: <see cref="Target"/> is to be mined; false: it is followed.</summary>
    [RuntimeState] public bool IsMine;

    [RuntimeState] private Transform? _baseTargetControl;
    [RuntimeState] private float _mineSpeed;
    [RuntimeState] private bool _isBackToBase;

    /// <summary>The worker's bag.</summary>
    [RuntimeState] public WorkerWeight _workerWeight = null!;

    [RuntimeState] private bool _aITimeIsOver;

    // The four diagnostic rays of the last hit, for a debug view; nothing in the game reads them, so they are cast on reading.
    [RuntimeState] private readonly List<(Vector3 From, Vector3 To)> _pathRays = [];

    internal float MineSpeed => _mineSpeed;
    internal bool IsBackToBase => _isBackToBase;
    internal NavAgent Agent => _agent;
    internal Animator? Animator => _animator;
    internal IReadOnlyList<(Vector3 From, Vector3 To)> PathRays
    {
        get
        {
            CheckPath();
            return _pathRays;
        }
    }

    protected override void Awake()
    {
        _agent = GetComponent<NavAgent>()!;
        _workerProbe = GetComponentInChildren<WorkerProbe>(includeInactive: true);
        _audioParticleSource = upgradeParticle.Exists() ? upgradeParticle.GetComponent<AudioSource>() : null;
    }

    protected override void Start()
    {
        _animator = GetComponentInChildren<Animator>();
        _baseTargetControl = FindObjectOfType<CharacterTapControl>()?.Transform;
        _workerWeight = GetComponent<WorkerWeight>()!;
        // No SetTarget here: the animator keeps its defaults and the agent the speed the upgrades give it.
        Target = _baseTargetControl;
        IsMine = false;
    }

    /// <summary>Takes <paramref name="newTarget"/> to mine (<paramref name="isMine"/>) or to follow, and switches speed and animation to match.</summary>
    public void SetTarget(Transform? newTarget, bool isMine)
    {
        Target = newTarget;
        IsMine = isMine;
        IsHeld = false;
        if (!isMine || !_workerWeight.IsFull || _aITimeIsOver)
        {
            _animator?.SetBool(MineBool, isMine);
            _animator?.SetBool(RunBool, !IsMine);
            if (isMine)
            {
                PlayMining();
            }
            else
            {
                _agent.Speed = RunningSpeed();
                SetAnimatorSpeed(1f);
                _animator?.Play(RunState, 0, Random.Range(0f, LatestStartTime));
            }
            return;
        }

        // Asked to mine with a full bag: stand. Obstacles yield nothing, so they are still worked on.
        _agent.Speed = 0f;
        _animator?.SetBool(RunBool, false);
        _animator?.SetBool(MineBool, false);
        if (newTarget.Exists() && newTarget.GetComponent<Obstacle>() is not null)
        {
            _animator?.SetBool(MineBool, true);
            PlayMining();
        }
        else
        {
            IsHeld = true;
            ComponentsManager.GameUI?.ShowNoSpaceText();
        }
    }

    /// <summary>Standing beside a block it was asked to mine with a full bag (the full-bag stop).</summary>
    internal bool IsHeld { get; private set; }

    /// <summary>The navigation speed becomes <paramref name="value"/> units per second.</summary>
    public void SetAgentSpeed(float value) => _agent.Speed = value;

    /// <summary>The mining animation's speed from the next time mining starts; the upgrade effect plays.</summary>
    public void SetMineUpgrade(float value)
    {
        _mineSpeed = value;
        if (upgradeParticle.Exists())
        {
            upgradeParticle.Play();
        }
        _audioParticleSource?.Play();
    }

    /// <summary>Sends the worker home for good: it runs to the base whatever it meets, and the bag's full-bag stop no longer applies.</summary>
    public void BackToBase()
    {
        _isBackToBase = true;
        _aITimeIsOver = true;
        SetTarget(BaseTransform(), false);
        if (Target.Exists())
        {
            _agent.SetDestination(Target.Position);
        }
    }

    protected override void Update()
    {
        Steer();
        if (IsHeld && !_workerWeight.IsFull && Target.Exists())
        {
            // Held by a full bag that has room again (the drone took the load, units went to the workshop, the
            // bag grew): back to work on the block it stands at. Its feeler is still inside the block, so no
            // contact would ever start again and nothing else would wake it.
            SetTarget(Target, true);
        }
        if (!IsMine)
        {
            _animator?.SetBool(RunBool, _agent.Velocity.LengthSquared() > 0f);
        }
        if (_baseTargetControl.Exists() && _workerProbe.Exists())
        {
            var toMarker = _baseTargetControl.Position - Transform.Position;
            var direction = toMarker == Vector3.Zero ? Vector3.Zero : Vector3.Normalize(toMarker);
            _workerProbe.SetPosition(Transform.Position + ProbeDistance * direction);
        }
    }

    private void Steer()
    {
        if (_isBackToBase)
        {
            if (Target.Exists())
            {
                var home = BaseTransform();
                if (home.Exists())
                {
                    _agent.SetDestination(home.Position);
                }
            }
            else
            {
                SetTarget(BaseTransform(), false);
            }
            return;
        }
        if (Target.Exists())
        {
            _agent.SetDestination(Target.Position);
        }
        else
        {
            // The block was used up and removed (by this worker or another): back to the marker.
            Target = _baseTargetControl;
            SetTarget(_baseTargetControl, false);
        }
    }

    /// <summary>
    /// A development aid: on a hit within 5 units, four rays as long as the hit distance, for a debug view.
    /// Cast when asked for, not every frame: nothing in play reads them.
    /// </summary>
    private void CheckPath()
    {
        if (!checkPathTransform.Exists())
        {
            return;
        }
        var origin = checkPathTransform.Position;
        var forward = checkPathTransform.Forward;
        if (!Physics.Raycast(new Ray(origin, forward), out var hit, PathRayLength, ignoreLayerMask))
        {
            return;
        }
        var right = checkPathTransform.Right;
        _pathRays.Clear();
        _pathRays.Add((origin, origin + forward * hit.Distance));
        _pathRays.Add((origin, origin - forward * hit.Distance));
        _pathRays.Add((origin, origin - right * hit.Distance));
        _pathRays.Add((origin, origin + right * hit.Distance));
    }

    private void PlayMining()
    {
        _agent.Speed = 0f;
        SetAnimatorSpeed(_mineSpeed);
        _animator?.Play(MineState, 0, Random.Range(0f, LatestStartTime));
    }

    private void SetAnimatorSpeed(float speed)
    {
        if (_animator is not null)
        {
            _animator.Speed = speed;
        }
    }

    private float RunningSpeed() => ComponentsManager.UpgradeMiner is { } upgrades ? upgrades.GetRunningSpeed() : _agent.Speed;

    private Transform? BaseTransform() => FindObjectOfType<PlayerBase>()?.Transform;
}
