using System.Collections;
using System.Globalization;
using Player.Wallet;

/// <summary>
/// The heads-up display's money counter, depth and tier captions and its three notices (bag full,
/// experience gained, tier closed), plus the restart and the close of a tier.
/// </summary>
public class GameUI : Component
{
    /// <summary>Metres between one tier and the next.</summary>
    internal const int MetresPerTier = 350;

    /// <summary>Game seconds between closing a tier and going back to the loader.</summary>
    internal const float SceneLoadDelaySeconds = 4f;

    internal Text? moneyDisplayText;
    internal Text? depthDisplayText;
    internal Text? tierDisplayText;
    internal Animator? endTierUIAnimator;
    internal Animator? expAddedAnimator;
    internal Animator? noSpaceTextAnimator;

    [RuntimeState] private Animator? _mainCameraAnimator;
    [RuntimeState] private Animator? _moneyTextAnimator;
    [RuntimeState] private Wallet? _wallet;

    protected override void OnEnable()
    {
        _wallet = FindObjectOfType<Wallet>();
        if (_wallet.Exists())
        {
            _wallet.PlayerMoneyEvent += ShowMoney;
        }
    }

    protected override void OnDisable()
    {
        if (_wallet.Exists())
        {
            _wallet.PlayerMoneyEvent -= ShowMoney;
        }
    }

    protected override void Start()
    {
        // A phone must not dim while the crew digs on its own.
        World.Screen.SleepTimeout = -1;
        _mainCameraAnimator = Camera.Main(World)?.GetComponent<Animator>();
        _moneyTextAnimator = moneyDisplayText?.GetComponent<Animator>();

        var tier = ComponentsManager.PlayerData?.GetTierLevel ?? 0;
        if (depthDisplayText.Exists())
        {
            // In 64 bits: the deepest tiers lie further down than a 32-bit count of metres reaches.
            var metres = MetresPerTier * (long)tier + MetresPerTier;
            depthDisplayText.Content = "Depth <color=#20B4FF>" + metres.ToString(CultureInfo.InvariantCulture) + "m</color>";
        }
        if (tierDisplayText.Exists())
        {
            tierDisplayText.Content = "Tier #" + ((long)tier + 1).ToString(CultureInfo.InvariantCulture);
        }
    }

    /// <summary>The "bag is full" notice; the tutorial keeps it quiet where its own steps say where to go.</summary>
    public void ShowNoSpaceText()
    {
        if (ComponentsManager.TutorialManager is { QuietsFullBag: true })
        {
            return;
        }
        noSpaceTextAnimator?.SetTrigger("show");
    }

    public void ExpAdded() => expAddedAnimator?.SetTrigger("expAdded");

    public void Restart() => Scenes.LoadScene(GameSetup.LoaderSceneIndex);

    /// <summary>
    /// The tier is done: the closing panel, the camera's move, the progress event with the player level as
    /// shown (one-based), and the loader after a few seconds, which opens the next tier.
    /// </summary>
    public void EndTier()
    {
        endTierUIAnimator?.SetTrigger("show");
        TripNote.Descend(World);
        _mainCameraAnimator?.SetTrigger("endTier");
        ComponentsManager.CustomEvents?.ProgressEvent((ComponentsManager.PlayerData?.GetLevel ?? 0) + 1);
        StartCoroutine(SceneLoadDelay());
    }

    private IEnumerator SceneLoadDelay()
    {
        yield return new WaitForSeconds(SceneLoadDelaySeconds);
        Scenes.LoadScene(GameSetup.LoaderSceneIndex);
    }

    private void ShowMoney(int money)
    {
        if (moneyDisplayText.Exists())
        {
            // The HUD shows the whole amount; only the windows abbreviate.
            moneyDisplayText.Content = money.ToString(CultureInfo.InvariantCulture);
        }
        // The wallet announces itself at its own start, which may come before ours found the animator.
        _moneyTextAnimator?.SetTrigger("addMoney");
    }
}
