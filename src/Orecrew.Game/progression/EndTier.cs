using System.Globalization;

/// <summary>
/// The exit of the current tier. It stays closed until the player reaches the level the tier asks for;
/// then its button takes its open look and the finish door, which carries the exit's trigger volume,
/// is shown. The button sends the crew to the door; the first worker through it opens the next tier:
/// the tier level rises, every bag pays out at once, and the scene closes and reloads one tier deeper.
/// </summary>
public class EndTier : Component
{
    internal const string OpenTrigger = "open";

    /// <summary>The player level required, one-based as shown to the player.</summary>
    internal int needLevelToOpen;

    /// <summary>The exit button: an image with its caption on it.</summary>
    internal SceneObject buttonsUI = null!;

    internal Animator? exitDoorAnimator;
    internal ParticleSystem? openParticle;

    /// <summary>The button's look once the level suffices.</summary>
    internal Sprite? availableButtonSprite;

    /// <summary>Shown once the level suffices; the crew is sent to its position, and the exit's trigger rides on it.</summary>
    internal Transform finishDoorTransform = null!;

    /// <summary>
    /// Set on the tutorial's exit: the tutorial is no tier, so going through it finishes the tutorial and
    /// leads to the mine at the tier the player has, with no tier raised, no bag paid out and no tier's close reported.
    /// </summary>
    internal bool leavesTutorial;

    [RuntimeState] private Text? needLevelText;
    [RuntimeState] private PlayerData? _playerData;

    internal Text? NeedLevelText => needLevelText;

    /// <summary>Whether the level suffices (the exit has taken its open look).</summary>
    internal bool IsAvailable => finishDoorTransform.SceneObject.ActiveSelf;

    protected override void OnEnable()
    {
        _playerData = FindObjectOfType<PlayerData>();
        if (_playerData is null)
        {
            return;
        }
        _playerData.PlayerLevelEvent += CheckAvailability;
        // Raised at once with the current level, so the exit looks right from the first frame.
        _playerData.CheckLevel();
    }

    protected override void OnDisable()
    {
        if (_playerData is not null)
        {
            _playerData.PlayerLevelEvent -= CheckAvailability;
        }
    }

    protected override void Start()
    {
        needLevelText = buttonsUI.GetComponentInChildren<Text>(includeInactive: true);
        if (needLevelText is not null)
        {
            needLevelText.Content = " OPEN <br><size=40>Level " + needLevelToOpen.ToString(CultureInfo.InvariantCulture) + "</size>";
        }
    }

    /// <summary>Sends the crew to the finish door; works at any time, open or not.</summary>
    public void GoToFinish() => ComponentsManager.CharacterTapControl?.SetMoveTarget(finishDoorTransform.Position);

    /// <summary>Opens the next tier when the player's level suffices; otherwise nothing.</summary>
    public void OpenNewTier()
    {
        if (_playerData is not null && LevelSuffices(_playerData.GetLevel))
        {
            CheatNextTier();
        }
    }

    /// <summary>Opens the next tier whatever the level (the tier cheat uses it too); the tutorial's exit leads to the mine instead.</summary>
    public void CheatNextTier()
    {
        openParticle?.Play();
        buttonsUI.SetActive(false);
        if (leavesTutorial)
        {
            exitDoorAnimator?.SetTrigger(OpenTrigger);
            ComponentsManager.TutorialManager?.FinishTutorial();
            // The first trip down: the loader says which tier the crew goes to.
            TripNote.Descend(World);
            Scenes.LoadScene(GameSetup.LoaderSceneIndex);
            return;
        }
        ComponentsManager.PlayerData?.AddTierLevel();
        exitDoorAnimator?.SetTrigger(OpenTrigger);
        WorkersMoveNextTier();
        ComponentsManager.GameUI?.EndTier();
    }

    // Zero-based level against the one-based requirement, in 64 bits so the largest level cannot wrap.
    private bool LevelSuffices(int level) => (long)level + 1 >= needLevelToOpen;

    /// <summary>Takes the open look when the level suffices; it never goes back within the scene.</summary>
    private void CheckAvailability(int level)
    {
        if (!LevelSuffices(level))
        {
            return;
        }
        var image = buttonsUI.GetComponent<Image>();
        if (image is not null && availableButtonSprite is not null)
        {
            image.Sprite = availableButtonSprite;
        }
        finishDoorTransform.SceneObject.SetActive(true);
    }

    /// <summary>Every bag in the scene, the player's own included, pays out at once, each unit at the price it was mined at.</summary>
    private void WorkersMoveNextTier()
    {
        foreach (var bag in FindObjectsOfType<WorkerWeight>())
        {
            bag.SellInstantly();
        }
    }
}
