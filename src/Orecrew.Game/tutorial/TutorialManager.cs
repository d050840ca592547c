using System.Collections;
using System.Globalization;

/// <summary>
/// Runs the tutorial of the tutorial scene: a list of steps authored with the scene, shown one at a time
/// by the presenter, each turning pieces of the scene on and off and pointing the cursor somewhere. A
/// step is asked for by what the player does (presses, drops, mined blocks, tutorial buttons) and shown
/// after a short delay, during which the presenter is hidden. The tutorial is finished once the store
/// holds the tutorial key; a scene that starts finished leaves every tutorial object as it was built.
/// </summary>
public class TutorialManager : Component
{
    /// <summary>Blocks that must be used up from <see cref="MineCountingStep"/> on.</summary>
    internal const int BlocksToMine = 3;

    /// <summary>From this step on, blocks used up are counted.</summary>
    internal const int MineCountingStep = 14;

    /// <summary>The step that follows the counted blocks, and its delay.</summary>
    internal const int MinedStep = 15;
    internal const float MinedDelaySeconds = 0.2f;

    /// <summary>Longest wait, in game seconds, for a step's <see cref="TutorialDataStep.ShowWhen"/>.</summary>
    internal const float ShowWaitLimitSeconds = 6f;

    /// <summary>Game seconds a remark (a level gained) stays in the presenter's place before the step's text comes back.</summary>
    internal const float RemarkSeconds = 2.5f;

    /// <summary>What the foreman says when the player level rises, and when the crew leaves through the exit.</summary>
    internal const string LevelUpRemark = "<b>Level up!</b> Every level brings the exit closer.<br>Keep digging!";
    internal const string FarewellRemark = "<b>That's the way!</b> The mine is yours now.<br>Down you go, and good digging!";

    /// <summary>The presenter: its portrait and speech panel, hidden while a step change is pending.</summary>
    internal SceneObject avatarWrapper = null!;

    /// <summary>The tutorial's map, shown whether or not the tutorial runs.</summary>
    internal SceneObject mapWrapper = null!;

    internal Text tutorialDisplayText = null!;

    /// <summary>Deactivated when the tutorial starts.</summary>
    internal SceneObject[] disableObjects = [];

    /// <summary>The steps by number.</summary>
    internal TutorialDataStep[] tutorialDataSteps = [];

    /// <summary>The pointing cursor, placed in the world.</summary>
    internal Transform cursorTransform = null!;

    [RuntimeState] private int tutorialStep;
    [RuntimeState] private int _finishStepMine;
    [RuntimeState] private int _lastStep = -1;
    [RuntimeState] private bool _running;
    [RuntimeState] private bool _finishReported;
    [RuntimeState] private double _remarkUntil = double.NegativeInfinity;
    [RuntimeState] private int _levelSeen = -1;
    [RuntimeState] private PlayerData? _playerData;

    /// <summary>The step shown now.</summary>
    public int GetTutorialStep => tutorialStep;

    /// <summary>Blocks counted toward <see cref="MinedStep"/> so far.</summary>
    internal int MinedBlocks => _finishStepMine;

    /// <summary>Whether the tutorial is under way in this scene (not finished, not skipped).</summary>
    public bool IsRunning => _running;

    /// <summary>
    /// Whether the "bag is full" notice should keep quiet: while the tutorial runs its own steps say where
    /// to go, and only the mining step sends the crew home with a full bag (its cursor points at the base).
    /// </summary>
    public bool QuietsFullBag => _running && tutorialStep != MineCountingStep;

    protected override void OnEnable()
    {
        _playerData = FindObjectOfType<PlayerData>();
        if (_playerData.Exists())
        {
            _playerData.PlayerLevelEvent += LevelChanged;
        }
    }

    protected override void OnDisable()
    {
        if (_playerData.Exists())
        {
            _playerData.PlayerLevelEvent -= LevelChanged;
        }
    }

    protected override void Awake()
    {
        _lastStep = -1;
        if (!TutorialProgress.IsFinished(Prefs))
        {
            // A first launch, or a tutorial left half-way: it starts again from a clean store.
            SavedProgress.Wipe(Prefs, Log, "The tutorial starts from a clean save");
        }
        mapWrapper.SetActive(true);
    }

    protected override void Start()
    {
        if (TutorialProgress.IsFinished(Prefs))
        {
            return;
        }
        _running = true;
        foreach (var o in disableObjects)
        {
            if (o.Exists())
            {
                o.SetActive(false);
            }
        }
        _levelSeen = _playerData?.GetLevel ?? 0;
        ShowCurrentStep();
        ComponentsManager.CharacterTapControl!.IsTutorial = true;
    }

    /// <summary>
    /// Asks for step <paramref name="step"/>, shown <paramref name="time"/> game seconds from now. A repeat
    /// of the step asked for last is ignored, so a trigger firing every frame asks once.
    /// </summary>
    public void NextStep(int step, float time)
    {
        if (!_running || step == _lastStep)
        {
            return;
        }
        if (step < 0 || step >= tutorialDataSteps.Length)
        {
            Log.Warning("Tutorial step " + step.ToString(CultureInfo.InvariantCulture) + " is not in the step list; ignored.");
            return;
        }
        _lastStep = step;
        Log.Info("Tutorial step " + step.ToString(CultureInfo.InvariantCulture));
        ComponentsManager.CustomEvents?.TutorialStepsEvent(step);
        avatarWrapper.SetActive(false);
        ApplyDisableLists(tutorialDataSteps[tutorialStep]);
        StartCoroutine(DelayShow(step, time));
    }

    /// <summary>A step shown, with no other step on its way, whose window was opened or closed under it moves on.</summary>
    protected override void Update()
    {
        if (!_running || tutorialStep != _lastStep || !avatarWrapper.ActiveSelf)
        {
            return;
        }
        var s = tutorialDataSteps[tutorialStep];
        if (s.LeaveWhen is { } leave && s.Then >= 0 && leave())
        {
            NextStep(s.Then, TutorialButtonUI.DelaySeconds);
        }
    }

    /// <summary>One more block used up; the third one counted asks for the step after the mining.</summary>
    public void MineTutorialResource()
    {
        _finishStepMine++;
        if (tutorialStep == MineCountingStep && avatarWrapper.ActiveSelf && Time.TimeSinceStart >= _remarkUntil)
        {
            tutorialDisplayText.Content = StepText(tutorialDataSteps[tutorialStep]);
        }
        if (_finishStepMine >= BlocksToMine)
        {
            NextStep(MinedStep, MinedDelaySeconds);
        }
    }

    /// <summary>
    /// Marks the tutorial finished. The running scene keeps its tutorial state; the next load of the
    /// loader scene leads to the mine. Several controls lead here (the exit's button, the exit itself,
    /// the skip, and one crew's way out through the door reaches it from both the worker's contact and the
    /// door's); only the first call of a scene reports the finish and writes the mark.
    /// </summary>
    public void FinishTutorial()
    {
        if (_finishReported && TutorialProgress.IsFinished(Prefs))
        {
            return;
        }
        if (!_finishReported)
        {
            _finishReported = true;
            ComponentsManager.CustomEvents?.TutorialFinishEvent();
        }
        TutorialProgress.Finish(Prefs);
    }

    /// <summary>
    /// The crew leaves through the exit (its button, or a worker at the door): the tutorial is finished, and
    /// the foreman says goodbye in the last step's place, so its "press OPEN" does not stand stale under
    /// the tier's closing panel. Nothing of the tutorial runs on in this scene.
    /// </summary>
    public void LeadOut()
    {
        FinishTutorial();
        if (!_running)
        {
            return;
        }
        _running = false;
        StopAllCoroutines();
        SetWorldSpaceCursorPosition(cursorTransform.Position, false);
        foreach (var o in tutorialDataSteps[tutorialStep].EnableObjects)
        {
            if (o.Exists() && o.GetComponent<TutorialButtonUI>() is not null)
            {
                o.SetActive(false);
            }
        }
        avatarWrapper.SetActive(true);
        tutorialDisplayText.Content = FarewellRemark;
    }

    /// <summary>A level gained while the tutorial runs: the foreman cheers for a moment, then the step's text comes back.</summary>
    private void LevelChanged(int level)
    {
        var rose = _levelSeen >= 0 && level > _levelSeen;
        _levelSeen = Math.Max(_levelSeen, level);
        if (!rose || !_running)
        {
            return;
        }
        _remarkUntil = Time.TimeSinceStart + RemarkSeconds;
        if (avatarWrapper.ActiveSelf)
        {
            tutorialDisplayText.Content = LevelUpRemark;
            StartCoroutine(RestoreStepText(_remarkUntil));
        }
    }

    private IEnumerator RestoreStepText(double at)
    {
        while (Time.TimeSinceStart < at)
        {
            yield return null;
        }
        if (_running && at >= _remarkUntil && avatarWrapper.ActiveSelf)
        {
            tutorialDisplayText.Content = StepText(tutorialDataSteps[tutorialStep]);
        }
    }

    /// <summary>Shows the cursor exactly when <paramref name="cursorStatus"/> is true, and moves it to <paramref name="pos"/> either way.</summary>
    public void SetWorldSpaceCursorPosition(Vector3 pos, bool cursorStatus)
    {
        cursorTransform.SceneObject.SetActive(cursorStatus);
        cursorTransform.Position = pos;
    }

    private IEnumerator DelayShow(int step, float time)
    {
        yield return new WaitForSeconds(time);
        var waitUntil = Time.TimeSinceStart + ShowWaitLimitSeconds;
        var ready = tutorialDataSteps[step].ShowWhen;
        while (ready is not null && !ready() && Time.TimeSinceStart < waitUntil)
        {
            yield return null;
        }
        // A remark being said is let finish before the next step talks over it.
        while (Time.TimeSinceStart < _remarkUntil)
        {
            yield return null;
        }
        tutorialStep = step;
        avatarWrapper.SetActive(true);
        ShowCurrentStep();
    }

    private void ShowCurrentStep()
    {
        var s = tutorialDataSteps[tutorialStep];
        tutorialDisplayText.Content = StepText(s);
        ApplyDisableLists(s);
        foreach (var collider in s.EnableColldier)
        {
            collider.Enabled = true;
        }
        foreach (var o in s.EnableObjects)
        {
            o.SetActive(true);
        }
        SetWorldSpaceCursorPosition(s.cursorTargetPosition, s.EnableCursor);
        if (s.DestroyObject.Exists())
        {
            Destroy(s.DestroyObject);
        }
    }

    private string StepText(TutorialDataStep s) => s.ShowsMinedCount
        ? s.TutorialText + "  <b><color=#C8741A>" + Math.Min(_finishStepMine, BlocksToMine).ToString(CultureInfo.InvariantCulture) + " / "
            + BlocksToMine.ToString(CultureInfo.InvariantCulture) + "</color></b>"
        : s.TutorialText;

    private static void ApplyDisableLists(TutorialDataStep s)
    {
        foreach (var collider in s.DisableColldier)
        {
            if (collider.Exists())
            {
                collider.Enabled = false;
            }
        }
        foreach (var o in s.DisableObjects)
        {
            if (o.Exists())
            {
                o.SetActive(false);
            }
        }
    }
}
