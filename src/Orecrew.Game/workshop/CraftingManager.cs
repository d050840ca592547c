using System.Collections;

/// <summary>
/// The workshop: owns the warehouse of materials dropped from the bags, keeps it in the store slot by
/// slot, and tells every listener when it changes (also for additions of zero, used as a refresh). It
/// opens and closes the workshop window and runs the swipe-to-craft window a successful craft opens.
/// </summary>
public class CraftingManager : Component
{
    internal const string AddedTrigger = "added";

    /// <summary>Slider value at which the swipe completes the craft.</summary>
    internal const float SwipeCompleteValue = 0.8f;

    /// <summary>Seconds between the swipe completing and its close control showing.</summary>
    internal const float CloseDelaySeconds = 1.5f;

    /// <summary>How fast a swipe let go of before the end slides back, in slider values per second.</summary>
    internal const float SwipeReturnSpeed = 2.5f;

    internal Animator? resourceAddAnimator;
    internal Image _craftIcon = null!;
    internal Slider swipeCraftSlider = null!;
    internal Text craftDisplayText = null!;
    internal SceneObject craftWrapper = null!;
    internal SceneObject swipeWrapper = null!;
    internal SceneObject btnCloseWrapper = null!;
    internal SceneObject particleCraftedWrapper = null!;
    internal SceneObject swipeCraftWrapper = null!;

    /// <summary>Units of each material in the warehouse, indexed by material id.</summary>
    internal readonly int[] resourceWarehouse = new int[10];

    [RuntimeState] private readonly WindowToggle _window = new();
    [RuntimeState] private bool _isOpenSwipeCraft;
    [RuntimeState] private bool _swipeDone;
    [RuntimeState] private Coroutine? _showClose;

    /// <summary>Raised with the warehouse itself (not a copy) after every <see cref="AddResource"/>.</summary>
    public event Action<int[]>? ResourceValueEvent;

    public IReadOnlyList<int> Warehouse => resourceWarehouse;

    /// <summary>Whether the workshop window is shown.</summary>
    public bool IsOpen => _window.IsOpen;

    /// <summary>Whether the swipe-to-craft window is shown.</summary>
    public bool IsOpenSwipeCraft => _isOpenSwipeCraft;

    protected override void Start()
    {
        for (var i = 0; i < resourceWarehouse.Length; i++)
        {
            // Nothing takes a slot below zero: a negative count is a damaged save, read as empty.
            resourceWarehouse[i] = StoredValues.NonNegative(Prefs, PrefKeys.ResourceWarehouse(i), Log);
        }
        if (!TutorialProgress.IsFinished(Prefs))
        {
            // Until the tutorial is done the workshop starts with a gift of stone.
            AddResource(0, 3);
        }
    }

    protected override void Update()
    {
        // A swipe let go of before the end slides back, so the next try starts from the left again.
        if (!_isOpenSwipeCraft || _swipeDone || !swipeCraftSlider.Exists() || swipeCraftSlider.IsHeld || swipeCraftSlider.Value <= 0f)
        {
            return;
        }
        swipeCraftSlider.Value = MathF.Max(0f, swipeCraftSlider.Value - SwipeReturnSpeed * Time.DeltaTime);
    }

    /// <summary>Adds <paramref name="value"/> (may be negative) to material <paramref name="id"/>, stores that slot and tells the listeners.</summary>
    public void AddResource(int id, int value)
    {
        // Saturates instead of wrapping round: a store full to the brim stays full.
        resourceWarehouse[id] = Math.Max(0, StoredValues.SaturatingAdd(resourceWarehouse[id], value));
        Prefs.SetInt(PrefKeys.ResourceWarehouse(id), resourceWarehouse[id]);
        ResourceValueEvent?.Invoke(resourceWarehouse);
    }

    /// <summary>Plays the "added" animation of the warehouse.</summary>
    public void AnimatorPlay() => resourceAddAnimator?.SetTrigger(AddedTrigger);

    /// <summary>Opens or closes the workshop window, then refreshes every card and row.</summary>
    public void ShowWrapper()
    {
        if (!_window.Toggle(this, craftWrapper, ShowWrapper) && _isOpenSwipeCraft)
        {
            // Closed from outside mid-swipe (the craft itself is done): the window opens afresh next time.
            ShowSwipeCraftWrapper();
        }
        AddResource(0, 0);
    }

    /// <summary>Puts the crafted item's icon and name in the swipe-to-craft window.</summary>
    public void SetCraftIcon(Sprite? sprite, string craftName)
    {
        _craftIcon.Sprite = sprite;
        craftDisplayText.Content = craftName;
    }

    /// <summary>
    /// Opens or closes the swipe-to-craft window. Opening starts a fresh swipe: the slider at the left, the
    /// icon empty, the slider shown, the particles and the close control hidden.
    /// </summary>
    public void ShowSwipeCraftWrapper()
    {
        _isOpenSwipeCraft = !_isOpenSwipeCraft;
        if (_isOpenSwipeCraft)
        {
            ResetSwipe();
        }
        swipeCraftWrapper.SetActive(_isOpenSwipeCraft);
    }

    /// <summary>Follows the swipe: the icon fills with the slider and never empties; at 0.8 the craft completes.</summary>
    public void SliderChecker()
    {
        var value = swipeCraftSlider.Value;
        if (value >= SwipeCompleteValue && !_swipeDone)
        {
            _swipeDone = true;
            swipeWrapper.SetActive(false);
            particleCraftedWrapper.SetActive(true);
            _showClose = StartCoroutine(ShowCloseButton());
            _craftIcon.FillAmount = 1f;
        }
        if (_craftIcon.FillAmount <= value)
        {
            _craftIcon.FillAmount = value;
        }
    }

    private void ResetSwipe()
    {
        if (_showClose is not null)
        {
            StopCoroutine(_showClose);
            _showClose = null;
        }
        _swipeDone = false;
        swipeCraftSlider.Value = 0f;
        _craftIcon.FillAmount = 0f;
        swipeWrapper.SetActive(true);
        particleCraftedWrapper.SetActive(false);
        btnCloseWrapper.SetActive(false);
    }

    private IEnumerator ShowCloseButton()
    {
        yield return new WaitForSeconds(CloseDelaySeconds);
        btnCloseWrapper.SetActive(true);
        _showClose = null;
    }
}
