/// <summary>
/// A barrier that workers break one point of health per hit. Its health is stored under its GUID, so
/// an opened obstacle stays open on every later run.
/// </summary>
public class Obstacle : UniqID
{
    internal const string HitTrigger = "hit";
    internal const string OpenTrigger = "open";

    internal Animator obstacleAnimator = null!;

    /// <summary>The scene gives the full health; while running it is the health left.</summary>
    internal int health;

    /// <summary>The bar over the obstacle; only its yield bar is used, for health.</summary>
    internal MineProgressUI _mineProgressUI = null!;

    internal ParticleSystem dustParticle = null!;

    [RuntimeState] private BoxCollider? _boxCollider;
    /// <summary>The wider trigger volume the crew touches it by; off with the solid box once it opens.</summary>
    internal BoxCollider? reachTrigger;

    [RuntimeState] private int _generalHealth;

    internal int Health => health;
    internal int GeneralHealth => _generalHealth;

    protected override void Start()
    {
        _boxCollider = GetComponent<BoxCollider>();
        _generalHealth = health;
        if (Prefs.HasKey(m_ID))
        {
            health = Prefs.GetInt(m_ID);
        }
        CheckState();
    }

    /// <summary>One hit of <paramref name="value"/> points (the crew always hits for 1).</summary>
    public void TakeDamage(int value)
    {
        health -= value;
        _mineProgressUI.SceneObject.SetActive(true);
        _mineProgressUI.UseProgressValue(health, _generalHealth);
        if (health <= 0)
        {
            CheckState();
            // Nothing is left to hit: the whole crew turns away, also those mining elsewhere.
            ComponentsManager.CharacterInteractive?.StopMine(false);
        }
        else
        {
            obstacleAnimator.SetTrigger(HitTrigger);
        }
        dustParticle.Play();
        Prefs.SetInt(m_ID, health);
    }

    private void CheckState()
    {
        if (health > 0)
        {
            return;
        }
        _boxCollider!.Enabled = false;
        if (reachTrigger.Exists())
        {
            reachTrigger!.Enabled = false;
        }
        _mineProgressUI.SceneObject.SetActive(false);
        obstacleAnimator.SetTrigger(OpenTrigger);
    }
}
