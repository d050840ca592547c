using System.Collections;

/// <summary>
/// A worker's bag. Mined units go in one at a time, each shown as a small copy of a template block
/// stacked in layers of three on the worker's back, each keeping its material and the price it fetched
/// when mined. It sells unit by unit on contact with the base, hands its load to the drone, gives one
/// material at a time to the warehouse, and pays out all at once when the next tier opens.
/// </summary>
public class WorkerWeight : Component
{
    /// <summary>Seconds between two units sold, and between a unit leaving and its copy vanishing.</summary>
    internal const float SellStepSeconds = 0.15f;

    /// <summary>Pitch of the drop sound before the first unit of a sale; each unit adds 0.01.</summary>
    internal const float StartPitch = 0.9f;

    /// <summary>Template of a carried unit (kept hidden); its children hold the renderer that takes the material.</summary>
    internal Transform resourceDoneItem = null!;

    /// <summary>The bag's anchor: copies are parented to it and placed in its local space.</summary>
    internal Transform parentResourceItem = null!;

    /// <summary>Played at each unit sold; its object also carries the drop sound.</summary>
    internal ParticleSystem moneyParticle = null!;

    [RuntimeState] private MeshRenderer? meshResourceDoneItem;
    [RuntimeState] private AudioSource? _resourceDropAudio;
    /// <summary>The base last touched: the one each sale is shown over.</summary>
    [RuntimeState] private PlayerBase? _home;
    [RuntimeState] private int _column;
    [RuntimeState] private int _row;
    [RuntimeState] private Transform? _clone;
    [RuntimeState] private readonly List<ResourceInBag> _resourceInBags = [];

    /// <summary>Units that left the bag, their copies hidden under the anchor, ready for the next units mined.</summary>
    [RuntimeState] private readonly Stack<ResourceInBag> _spareUnits = new();

    /// <summary>Units sold or stored whose copies still show until the given game time.</summary>
    [RuntimeState] private readonly List<(ResourceInBag Unit, double HideAt)> _leaving = [];

    /// <summary>The worker's working time is over: units go in beyond capacity, and the worker leaves once its bag has sold.</summary>
    [RuntimeState] public bool AITimeIsOver;

    /// <summary>Set around a batch of rewards (chests, cheats) so they go in beyond capacity.</summary>
    [RuntimeState] public bool ChestReward;

    [RuntimeState] private int _baseContacts;
    [RuntimeState] private int _index;
    [RuntimeState] private float _pitchCollect;

    // Despite its name this is the number of units in the bag; the capacity is _baseBagCapacity.
    [RuntimeState] private int _maxBagCapacity;
    [RuntimeState] private int _baseBagCapacity;

    /// <summary>The number of units in the bag.</summary>
    public int MaxBagCopacity => _maxBagCapacity;

    /// <summary>The bag's capacity.</summary>
    public int BaseBagCopacity => _baseBagCapacity;

    /// <summary>
    /// The money the drone takes with the load: the prices of the units in the bag now, so what it takes
    /// is what it pays, whatever left the bag before (a sale under way, a drop at the workshop).
    /// </summary>
    public int GetResourceForDrone
    {
        get
        {
            long sum = 0;
            foreach (var unit in _resourceInBags)
            {
                sum += Math.Max(0, unit.Price);
            }
            return (int)Math.Min(int.MaxValue, sum);
        }
    }

    /// <summary>The bag is full when its count has reached its capacity.</summary>
    public bool IsFull => _maxBagCapacity >= _baseBagCapacity;

    /// <summary>Whether the bag's owner stands on the base now.</summary>
    public bool IsAtBase => _baseContacts > 0;

    /// <summary>How many times the bag's load went to the drone (for accounts kept outside the game).</summary>
    public int DroneHandovers => _droneHandovers;

    /// <summary>The worth of every unit the bag has taken since it was made, at the prices they went in at (for accounts kept outside the game).</summary>
    public long ValueTaken => _valueTaken;

    [RuntimeState] private int _droneHandovers;
    [RuntimeState] private long _valueTaken;
    [RuntimeState] private Velkaro.Core.Worker.KeptBag? _keeper;

    /// <summary>The wallet the tier's exit paid this bag into, and the tier level it opened; none before that.</summary>
    [RuntimeState] private Player.Wallet.Wallet? _paidOutTo;
    [RuntimeState] private int _paidOutTier;

    /// <summary>The units in the order they entered.</summary>
    public IReadOnlyList<ResourceInBag> Units => _resourceInBags;

    /// <summary>Local position of slot <paramref name="row"/> (0 to 2) in layer <paramref name="column"/> under the anchor.</summary>
    public static Vector3 SlotPosition(int row, int column) => new(0.2f * row - 0.2f, 0.16f * column + 0.16f, -0.4f);

    protected override void Start()
    {
        meshResourceDoneItem = resourceDoneItem.GetComponentInChildren<MeshRenderer>(includeInactive: true);
        _resourceDropAudio = moneyParticle.GetComponent<AudioSource>();
        _pitchCollect = StartPitch;
    }

    /// <summary>Puts one unit of <paramref name="idResource"/> worth <paramref name="priceMaterial"/> in the bag, shown in <paramref name="resourceMaterial"/>.</summary>
    public void SetResource(Material resourceMaterial, int priceMaterial, int idResource)
    {
        if (IsFull && !AITimeIsOver && !ChestReward)
        {
            return;
        }
        meshResourceDoneItem ??= resourceDoneItem.GetComponentInChildren<MeshRenderer>(includeInactive: true);
        meshResourceDoneItem!.Material = resourceMaterial;
        if (TutorialProgress.IsFinished(Prefs))
        {
            // Only a finished tutorial counts mined units on the HUD; leaving units always lower it.
            ComponentsManager.ResourceOnUserView?.AddResource(idResource);
        }
        if (_row >= 3)
        {
            _column++;
            _row = 0;
        }
        var unit = TakeUnit(resourceMaterial);
        var copy = unit.ResourceMesh;
        copy.Transform.SetParent(parentResourceItem, worldPositionStays: true);
        copy.Transform.LocalRotation = Quaternion.Identity;
        copy.Transform.LocalPosition = SlotPosition(_row, _column);
        copy.Transform.LocalScale = Vector3.One;
        _clone = copy.Transform;
        unit.ID = idResource;
        unit.Price = priceMaterial;
        _resourceInBags.Add(unit);
        _valueTaken += priceMaterial;
        _row++;
        _maxBagCapacity++;
        Kept();
        RefreshWorkshop();
    }

    /// <summary>Tells the bag's keeper, when it has one, that the units changed: the store follows in the same call.</summary>
    private void Kept() => Keeper()?.Save(this);

    private Velkaro.Core.Worker.KeptBag? Keeper() => _keeper ??= GetComponent<Velkaro.Core.Worker.KeptBag>();

    /// <summary>Hides the copies whose last moment on show has come and keeps them for later units.</summary>
    protected override void Update()
    {
        if (_leaving.Count == 0)
        {
            return;
        }
        var now = Time.TimeSinceStart;
        for (var i = _leaving.Count - 1; i >= 0; i--)
        {
            if (_leaving[i].HideAt <= now)
            {
                Hide(_leaving[i].Unit);
                _leaving.RemoveAt(i);
            }
        }
    }

    /// <summary>A unit for the bag: a kept one with its copy shown again, or a new copy of the template; shown in <paramref name="look"/>.</summary>
    private ResourceInBag TakeUnit(Material look)
    {
        if (_spareUnits.TryPop(out var unit) && unit.ResourceMesh.Exists())
        {
            unit.ResourceMesh.SetActive(true);
            if (unit.ResourceMesh.GetComponentInChildren<MeshRenderer>() is { } renderer)
            {
                renderer.Material = look;
            }
            return unit;
        }
        var copy = Instantiate(resourceDoneItem.SceneObject, Vector3.Zero, Quaternion.Identity);
        return new ResourceInBag { ResourceMesh = copy };
    }

    /// <summary>The unit has left the bag: its copy shows for <paramref name="seconds"/> more, then is hidden and kept.</summary>
    private void Release(ResourceInBag unit, float seconds)
    {
        if (seconds <= 0f)
        {
            Hide(unit);
        }
        else
        {
            _leaving.Add((unit, Time.TimeSinceStart + seconds));
        }
    }

    private void Hide(ResourceInBag unit)
    {
        if (unit.ResourceMesh.Exists())
        {
            unit.ResourceMesh.SetActive(false);
            _spareUnits.Push(unit);
        }
    }

    public void SetMaxCapacity(int capacity) => _baseBagCapacity = capacity;

    /// <summary>Whether any unit in the bag is of material <paramref name="id"/>.</summary>
    public bool GetResource(int id) => _resourceInBags.Exists(unit => unit.ID == id);

    /// <summary>Moves every unit of material <paramref name="id"/> into the workshop's warehouse and closes the gaps they leave.</summary>
    public void GiveResourceToWarehouse(int id)
    {
        var workshop = ComponentsManager.CraftingManager;
        if (_resourceInBags.Count > 0)
        {
            workshop?.AnimatorPlay();
            foreach (var unit in _resourceInBags)
            {
                if (unit.ID == id)
                {
                    workshop?.AddResource(id, 1);
                    _maxBagCapacity--;
                }
            }
            foreach (var unit in _resourceInBags)
            {
                if (unit.ID == id)
                {
                    ComponentsManager.ResourceOnUserView?.UseResource(id);
                    Release(unit, SellStepSeconds);
                }
            }
            _resourceInBags.RemoveAll(unit => unit.ID == id);
            RecombineResourceInBag();
            Kept();
        }
        RefreshWorkshop();
    }

    /// <summary>The drone takes the whole load: the bag is emptied and every copy goes at once.</summary>
    public void GetResourceForDroneFunc()
    {
        _droneHandovers++;
        _maxBagCapacity = 0;
        _column = _row = 0;
        foreach (var unit in _resourceInBags)
        {
            ComponentsManager.ResourceOnUserView?.UseResource(unit.ID);
            Release(unit, 0f);
        }
        _resourceInBags.Clear();
        Kept();
    }

    /// <summary>
    /// Pays every unit out at once. The copies stay on the worker's back until the scene is replaced, but
    /// the units are paid and leave the bag: a sale at the base or a drone in the seconds before the
    /// reload must not pay them a second time. Units mined in those seconds stay in a kept bag for the
    /// next tier; a bag without a keeper pays them as the scene goes (<see cref="OnDestroy"/>).
    /// </summary>
    public void SellInstantly()
    {
        var wallet = ComponentsManager.PlayerWallet;
        foreach (var unit in _resourceInBags)
        {
            wallet?.AddMoney(unit.Price);
        }
        _resourceInBags.Clear();
        _maxBagCapacity = 0;
        _index = 0;
        _paidOutTo = wallet;
        _paidOutTier = Prefs.GetInt(PrefKeys.TierLevel);
        Kept();
    }

    /// <summary>
    /// The scene is going after the tier's exit paid every bag: what a hired worker mined since (its bag
    /// has no keeper to carry it into the next tier) is paid in, not lost with the scene; unless the store
    /// no longer holds the tier the exit opened (the progress was reset meanwhile).
    /// </summary>
    protected override void OnDestroy()
    {
        if (_paidOutTo is null || _resourceInBags.Count == 0 || Keeper() is not null || Prefs.GetInt(PrefKeys.TierLevel) != _paidOutTier)
        {
            return;
        }
        foreach (var unit in _resourceInBags)
        {
            _paidOutTo.AddMoney(unit.Price);
        }
        _resourceInBags.Clear();
        _maxBagCapacity = 0;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.GetComponent<PlayerBase>() is not { } home)
        {
            return;
        }
        _home = home;
        _baseContacts++;
        _pitchCollect = StartPitch;
        _index = _resourceInBags.Count;
        if (AITimeIsOver && _resourceInBags.Count == 0)
        {
            // A worker whose time ran out with nothing to sell is done once it is home.
            Destroy(SceneObject);
            return;
        }
        if (_resourceInBags.Count > 0)
        {
            StartCoroutine(SellingGarbage());
            // Units mined during the sale start a fresh stack.
            _column = _row = 0;
        }
        RefreshWorkshop();
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (other.GetComponent<PlayerBase>() is not null && _baseContacts > 0)
        {
            _baseContacts--;
        }
    }

    /// <summary>
    /// Sells the last unit in at once and one more every 0.15 s. Two contacts during one sale run two of
    /// these on the same bag, sharing the count of units left, so the bag empties twice as fast.
    /// </summary>
    private IEnumerator SellingGarbage()
    {
        while (_index > 0 && _resourceInBags.Count > 0)
        {
            _index--;
            _maxBagCapacity--;
            var unit = _resourceInBags[^1];
            ComponentsManager.ResourceOnUserView?.UseResource(unit.ID);
            Release(unit, SellStepSeconds);
            ComponentsManager.PlayerWallet?.AddMoney(unit.Price);
            _home?.UnitSold(unit.Price);
            _resourceInBags.RemoveAt(_resourceInBags.Count - 1);
            Kept();

            moneyParticle.Play();
            _pitchCollect += 0.01f;
            if (_resourceDropAudio is not null)
            {
                _resourceDropAudio.Pitch = _pitchCollect;
                _resourceDropAudio.Play();
            }
            if (AITimeIsOver && _resourceInBags.Count == 0)
            {
                // A worker whose time is over leaves with its last unit sold.
                Destroy(SceneObject);
                yield break;
            }
            yield return new WaitForSeconds(SellStepSeconds);
        }
    }

    /// <summary>Lays the remaining units out again from the first slot, keeping their rotation and scale.</summary>
    private void RecombineResourceInBag()
    {
        _column = _row = 0;
        foreach (var unit in _resourceInBags)
        {
            if (_row >= 3)
            {
                _column++;
                _row = 0;
            }
            unit.ResourceMesh.Transform.LocalPosition = SlotPosition(_row, _column);
            _row++;
        }
    }

    // An addition of nothing to stone: it saves that slot and raises the warehouse event, so the workshop's drop buttons look at the bags again.
    private static void RefreshWorkshop() => ComponentsManager.CraftingManager?.AddResource(0, 0);
}
