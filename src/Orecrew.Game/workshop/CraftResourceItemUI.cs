using Velkaro.Core.Worker;

/// <summary>
/// One recipe line on a workshop card: the material's icon, the stock against the need as text and as a
/// bar, and the drop button that moves every unit of the material from every bag into the warehouse.
/// </summary>
public class CraftResourceItemUI : Component
{
    /// <summary>The tutorial step a drop of stone asks for, and its delay.</summary>
    internal const int StoneDroppedStep = 9;
    internal const float StoneDroppedDelaySeconds = 0.2f;

    public Image Icon = null!;
    internal Text resourceText = null!;
    internal Slider resourceProgress = null!;
    internal Button buttonDrop = null!;

    [RuntimeState] private int _id;
    [RuntimeState] private int _needValue;
    [RuntimeState] private WorkerWeight[] _workerWeight = [];
    [RuntimeState] private CraftingManager? _subscribed;

    /// <summary>The material of the line.</summary>
    public int MaterialId => _id;

    public int NeedValue => _needValue;

    protected override void OnEnable()
    {
        _subscribed = ComponentsManager.CraftingManager;
        if (_subscribed is not null)
        {
            _subscribed.ResourceValueEvent += UpdateUI;
        }
        _workerWeight = [.. FindObjectsOfType<WorkerWeight>()];
        CheckAvailableButton();
    }

    protected override void OnDisable()
    {
        if (_subscribed is not null)
        {
            _subscribed.ResourceValueEvent -= UpdateUI;
            _subscribed = null;
        }
    }

    public void Init(int id, int needValue)
    {
        _id = id;
        _needValue = needValue;
        var sprites = ComponentsManager.RareResourceUI?.resourceSprites;
        if (sprites is not null && (uint)id < (uint)sprites.Length)
        {
            Icon.Sprite = sprites[id];
        }
    }

    /// <summary>Shows the stock of the line's material in <paramref name="currentValue"/> against the need.</summary>
    public void UpdateUI(int[] currentValue)
    {
        var stock = currentValue[_id];
        resourceText.Content = FormatMoneys.FormatMoney(stock) + "/" + FormatMoneys.FormatMoney(_needValue);
        resourceProgress.Value = _needValue == 0 ? 1f : stock / (float)_needValue;
        CheckAvailableButton();
    }

    /// <summary>Moves every unit of the line's material from every bag in the scene (looked up afresh) into the warehouse; stone moves the tutorial on.</summary>
    public void AddResourceToWarehouse()
    {
        foreach (var bag in FindObjectsOfType<WorkerWeight>())
        {
            bag.GiveResourceToWarehouse(_id);
        }
        if (!TutorialProgress.IsFinished(Prefs) && _id == (int)Velkaro.Resource.ResourceType.Stone)
        {
            // The tutorial's workshop lesson ends with stone dropped (there is no tutorial outside its scene).
            ComponentsManager.TutorialManager?.NextStep(StoneDroppedStep, StoneDroppedDelaySeconds);
        }
        CheckAvailableButton();
    }

    /// <summary>The drop button works while a bag found when the row was last shown holds the material.</summary>
    internal void CheckAvailableButton()
    {
        buttonDrop.Interactable = false;
        foreach (var bag in _workerWeight)
        {
            if (bag.Exists() && bag.GetResource(_id))
            {
                buttonDrop.Interactable = true;
                return;
            }
        }
    }
}
