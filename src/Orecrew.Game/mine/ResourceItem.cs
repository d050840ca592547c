namespace Velkaro.Resource;

/// <summary>
/// A mineable block. Strikes wear its armour down; each time the armour breaks one unit comes off and
/// the armour is whole again. The units left are stored under <see cref="UniqID.m_ID"/> at once, so a
/// block mined out stays gone and a half-mined one comes back half-mined.
/// </summary>
public class ResourceItem : UniqID
{
    internal const string BarTemplatePath = BarTemplate.Path;
    internal const string DamageTrigger = "damage";

    public ResourceType resourceType;

    /// <summary>The parts of the block that wear the material's look.</summary>
    internal MeshRenderer[] resourceMeshes = [];

    /// <summary>The ore showing through the block; stone has none.</summary>
    internal SceneObject resourceInner = null!;

    [RuntimeState] private int armor;
    [RuntimeState] private int currentValue;

    /// <summary>The highlight shown while a worker touches the block.</summary>
    internal SceneObject _obstacleInner = null!;

    [RuntimeState] public int MaterialTypeID;
    [RuntimeState] private int _baseArmor;
    [RuntimeState] private MineProgressUI? progressUI;
    [RuntimeState] private Animator? _animator;

    /// <summary>The full yield, drawn afresh on every run; the yield bar is measured against it.</summary>
    [RuntimeState] private int value;

    internal int Armor => armor;
    internal int BaseArmor => _baseArmor;
    internal int UnitsLeft => currentValue;
    internal int FullYield => value;
    internal MineProgressUI? ProgressUI => progressUI;

    protected override void Awake() => value = Random.Range(5, 12);

    protected override void Start()
    {
        currentValue = Prefs.HasKey(m_ID) ? Prefs.GetInt(m_ID) : value;
        MaterialTypeID = (int)resourceType;
        resourceInner.SetActive(MaterialTypeID > 0);
        armor = _baseArmor = (int)(5 * Math.Pow(2, MaterialTypeID));
        var look = ComponentsManager.ResourceManager!.ResourceMaterials[MaterialTypeID];
        foreach (var mesh in resourceMeshes)
        {
            mesh.Material = look;
        }
        if (currentValue <= 0)
        {
            Destroy(SceneObject);
        }
        _animator = GetComponentInChildren<Animator>();
    }

    /// <summary>One strike of <paramref name="value"/> damage; true when it broke a unit off. A used-up block takes no strike.</summary>
    public bool UseResource(int value)
    {
        if (currentValue <= 0)
        {
            // Used up and leaving at the end of the frame: a second strike in that frame finds nothing to break off.
            return false;
        }
        armor -= value;
        InitUI();
        progressUI!.UseProgressArmorMine(armor, _baseArmor);
        _animator!.SetTrigger(DamageTrigger);
        if (armor <= 0)
        {
            // Damage beyond the armour is lost: one strike never mines more than one unit.
            armor = _baseArmor;
            currentValue--;
            progressUI.UseProgressValue(currentValue, this.value);
            var manager = ComponentsManager.ResourceManager!;
            if (currentValue <= 0)
            {
                UsedUp(manager);
            }
            manager.MineParticleText.Transform.Position = Transform.Position;
            manager.MineParticleText.Play();
            Prefs.SetInt(m_ID, currentValue);
        }
        return armor == _baseArmor;
    }

    /// <summary>Shows the highlight while a worker touches the block.</summary>
    public void ToggleObstacle(bool status) => _obstacleInner.SetActive(status);

    public void _ResourceTypeStone() => resourceType = ResourceType.Stone;
    public void _ResourceTypeCoal() => resourceType = ResourceType.Coal;
    public void _ResourceTypeIron() => resourceType = ResourceType.Iron;
    public void _ResourceTypeCooper() => resourceType = ResourceType.Copper;
    public void _ResourceTypeSilver() => resourceType = ResourceType.Silver;
    public void _ResourceTypeGold() => resourceType = ResourceType.Gold;
    public void _ResourceTypeEmerald() => resourceType = ResourceType.Emerald;
    public void _ResourceTypeSapphire() => resourceType = ResourceType.Sapphire;
    public void _ResourceTypeRuby() => resourceType = ResourceType.Ruby;
    public void _ResourceTypeDiamond() => resourceType = ResourceType.Diamond;

    /// <summary>
    /// The last unit is gone: the burst and the sound, then the block leaves at the end of the frame
    /// (the caller still plays the per-unit effect and stores the 0). Each used-up block is one point of
    /// experience, and from the tutorial's mining step on it counts toward that step.
    /// </summary>
    private void UsedUp(ResourceManager manager)
    {
        manager.MineParticleSystem.Transform.Position = Transform.Position;
        manager.MineParticleSystem.Play();
        manager.ResourceDoneAudioPlay();
        if (progressUI.Exists())
        {
            // The block leaves at the end of the frame; its bar waits for the next block struck.
            BarShelf.Of(World).Keep(progressUI!);
            progressUI = null;
        }
        ComponentsManager.GameUI!.ExpAdded();
        ComponentsManager.PlayerLevelUI!.AddLevelExp(1);
        if (!TutorialProgress.IsFinished(Prefs) && ComponentsManager.TutorialManager is { } tutorial
            && tutorial.GetTutorialStep >= TutorialManager.MineCountingStep)
        {
            tutorial.MineTutorialResource();
        }
        Destroy(SceneObject);
    }

    /// <summary>The bars come on the block's first strike of the run, once: a used-up block's from the shelf, or new.</summary>
    private void InitUI()
    {
        if (progressUI.Exists())
        {
            return;
        }
        var kept = BarShelf.Of(World).Take();
        var bar = kept?.SceneObject ?? Instantiate(Resources.Load(BarTemplatePath)!, Transform.Position, Quaternion.Identity);
        bar.Transform.Position = Transform.Position;
        bar.Transform.Rotation = Quaternion.Identity;
        bar.Transform.SetParent(Transform, worldPositionStays: true);
        bar.Transform.LocalScale = new Vector3(0.01f);
        progressUI = kept ?? bar.GetComponent<MineProgressUI>();
        // A kept bar still shows the last block's end; a half-mined block starts its bar where it stands.
        progressUI!.UseProgressValue(currentValue, value);
    }
}
