using Velkaro.Resource;

namespace Velkaro.Core.Worker;

/// <summary>
/// A worker's pickaxe, on the child that carries the animator. The mining animation calls
/// <see cref="SparkParticle"/> as each blow lands, so the strike rate is the animation's rate of blows
/// times the mining speed. A blow wears down a block's armour (a unit breaks off when it runs out, now
/// and then lifted to a rarer material) or takes one point from an obstacle; with a full bag it stops
/// the mining instead.
/// </summary>
public class WorkerInner : Component
{
    internal const int UnitClip = 0;
    internal const int ObstacleClip = 1;
    internal const int FullBagClip = 2;

    /// <summary>The rare roll draws from 0 to this; a threshold at or above it makes every unit rare.</summary>
    internal const float RareScale = 150f;

    /// <summary>The highest material there is: a rare find on the top material stays on it.</summary>
    private const int TopMaterial = (int)ResourceType.Diamond;

    /// <summary>Played at each completed strike.</summary>
    internal ParticleSystem sparkParticle = null!;

    /// <summary>The puff of dust and the chips thrown off at each strike on a block or an obstacle; none in a bare scene.</summary>
    internal ParticleSystem? dustParticle;
    internal ParticleSystem? chipParticle;

    /// <summary>The chips' colour on each material's block, by material id, and on an obstacle's boards.</summary>
    internal Color[] chipColors = [];
    internal Color boardChipColor = Color.White;

    /// <summary>0: a unit broke off; 1: an obstacle was hit; 2: the bag is full.</summary>
    internal AudioClip[] audioClips = [];

    [RuntimeState] private WorkerController? _workerController;
    [RuntimeState] private MinerDigging? _digger;
    [RuntimeState] private WorkerWeight? _workerWeight;
    [RuntimeState] private ResourceItem? _resourceItem;
    [RuntimeState] private Obstacle? _obstacle;
    [RuntimeState] private int _materialID;
    [RuntimeState] private AudioSource? _mineAudio;
    [RuntimeState] private float _chanceRareResource;
    [RuntimeState] private int _pickaxeDamage;

    /// <summary>Armour removed from a block per strike: 5 × 2^pickaxe level.</summary>
    public int PickaxeDamage => _pickaxeDamage;

    /// <summary>The rare-find threshold on the scale of 0 to 150.</summary>
    internal float ChanceRareResource => _chanceRareResource;

    protected override void Start()
    {
        _workerController = GetComponentInParent<WorkerController>();
        // On the player's own miner the pickaxe strikes what the miner digs.
        _digger = _workerController is null ? GetComponentInParent<MinerDigging>() : null;
        var owner = _workerController is not null ? (Component?)_workerController : _digger;
        if (owner is not null)
        {
            _mineAudio = owner.GetComponent<AudioSource>();
            _workerWeight = owner.GetComponent<WorkerWeight>();
        }
        UpdatePickaxe();
    }

    /// <summary>Recomputes the damage from the pickaxe level the player data holds now.</summary>
    public void UpdatePickaxe()
    {
        var data = ComponentsManager.PlayerData;
        if (data is null)
        {
            return;
        }
        _pickaxeDamage = (int)(5 * Math.Pow(2, data.GetPickaxeLevel));
    }

    public void SetChanceRareResource(float value) => _chanceRareResource = value;

    /// <summary>What the blow lands on: the worker's target, or what the player's miner digs.</summary>
    private Transform? Target => _workerController is not null ? _workerController.Target : _digger?.Target;

    /// <summary>One blow on the worker's current target; the mining animation calls it as the pickaxe lands.</summary>
    public void SparkParticle()
    {
        if ((_workerController is null && _digger is null) || _workerWeight is null)
        {
            return;
        }
        if (_workerWeight.IsFull && !_workerWeight.AITimeIsOver)
        {
            ComponentsManager.GameUI?.ShowNoSpaceText();
            PlayClip(FullBagClip);
            // Asking again to mine with a full bag takes the full-bag stop: the worker stands, unless it is at an obstacle.
            _workerController?.SetTarget(_workerController.Target, true);
            ObstacleTarget();
            return;
        }
        var target = Target;
        if (!target.Exists())
        {
            return;
        }
        _resourceItem = target.GetComponent<ResourceItem>();
        if (_resourceItem is not null)
        {
            _materialID = _resourceItem.MaterialTypeID;
            Chips(_materialID >= 0 && _materialID < chipColors.Length ? chipColors[_materialID] : boardChipColor);
            if (_resourceItem.UseResource(_pickaxeDamage))
            {
                BreakOffUnit();
            }
        }
        ObstacleTarget();
        if (_obstacle is not null)
        {
            Chips(boardChipColor);
        }
        if (_mineAudio is not null)
        {
            _mineAudio.Pitch = Random.Range(1f, 1.1f);
            _mineAudio.Play();
        }
        sparkParticle.Play();
    }

    /// <summary>Dust and chips of <paramref name="color"/> burst from where the pickaxe lands.</summary>
    private void Chips(Color color)
    {
        dustParticle?.Play();
        if (chipParticle is not null)
        {
            chipParticle.StartColor = color;
            chipParticle.Play();
        }
    }

    /// <summary>The material a rare find on <paramref name="materialId"/> gives: any higher one up to 8, or 9 when nothing lies between.</summary>
    internal int RareMaterial(int materialId)
    {
        var lowest = materialId + 1;
        // 9 is left out of the draw on purpose; it comes only from the block just below it, or stays on a diamond block.
        return lowest >= TopMaterial ? TopMaterial : Random.Range(lowest, TopMaterial);
    }

    private void BreakOffUnit()
    {
        if (Random.Range(0f, RareScale) <= _chanceRareResource)
        {
            _materialID = RareMaterial(_materialID);
            ComponentsManager.RareResourceUI?.ShowRareResource(_materialID);
        }
        SetClip(UnitClip);
        var blocks = ComponentsManager.ResourceManager;
        if (blocks is not null)
        {
            _workerWeight!.SetResource(blocks.ResourceMaterials[_materialID], blocks.GetMaterialPrice(_materialID), _materialID);
        }
        ComponentsManager.ResourcesUI?.OpenMaterial(_materialID);
    }

    private void ObstacleTarget()
    {
        var target = Target;
        _obstacle = target.Exists() ? target.GetComponent<Obstacle>() : null;
        if (_obstacle is null)
        {
            return;
        }
        SetClip(ObstacleClip);
        _obstacle.TakeDamage(1);
    }

    // The source keeps the clip it was given last: a blow that breaks nothing off sounds like the previous event.
    private void SetClip(int index)
    {
        if (_mineAudio is not null && index < audioClips.Length)
        {
            _mineAudio.Clip = audioClips[index];
        }
    }

    private void PlayClip(int index)
    {
        SetClip(index);
        _mineAudio?.Play();
    }
}
