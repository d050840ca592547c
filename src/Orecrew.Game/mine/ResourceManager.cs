namespace Velkaro.Resource;

/// <summary>The shared block manager of a scene: the effects of mining, the material looks, the prices.</summary>
public class ResourceManager : Component
{
    #region Blocks: effects and looks

    /// <summary>The burst shown where a block is used up.</summary>
    internal ParticleSystem MineParticleSystem = null!;

    /// <summary>The burst shown where each unit is mined.</summary>
    internal ParticleSystem MineParticleText = null!;

    /// <summary>The look of each material, indexed by material id.</summary>
    internal Material[] ResourceMaterials = new Material[10];

    [RuntimeState] private AudioSource? _audioSource;

    protected override void Start() => _audioSource = GetComponent<AudioSource>();

    /// <summary>Plays the used-up sound of the manager's own audio source.</summary>
    public void ResourceDoneAudioPlay() => _audioSource!.Play();

    #endregion

    // Pricing: the last price handed out, returned again for an unknown material id (0 before any call).
    [RuntimeState] private int _tempPrice;

    /// <summary>Selling price of one unit of material <paramref name="materialID"/>; no level or tier enters it.</summary>
    public int GetMaterialPrice(int materialID)
    {
        var prices = GameBalance.ResourcePrice;
        int? price = materialID switch
        {
            0 => prices.StonePriceBase,
            1 => prices.CoalPriceBase,
            2 => prices.IronPriceBase,
            3 => prices.CopperPriceBase,
            4 => prices.SilverPriceBase,
            5 => prices.GoldPriceBase,
            6 => prices.EmeraldPriceBase,
            7 => prices.SapphirePriceBase,
            8 => prices.RubyPriceBase,
            9 => prices.DiamondPriceBase,
            _ => null,
        };
        if (price is { } p)
        {
            _tempPrice = p;
        }
        return _tempPrice;
    }
}
