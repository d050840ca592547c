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
}
