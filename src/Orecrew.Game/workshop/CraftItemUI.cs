/// <summary>
/// One craftable item's card in the workshop window: its name and icon, one row per recipe line, an arrow
/// that turns green and a craft button that shows while the warehouse covers every line, and, once
/// crafted, a mark and a cover that stay for good (the crafted key survives every launch).
/// </summary>
public class CraftItemUI : Component
{
    internal static readonly Color Unavailable = Color.FromBytes(165, 165, 165);
    internal static readonly Color Available = Color.FromBytes(0, 255, 107);

    internal CraftItemData _craftItemData = null!;
    internal Image icon = null!;
    internal Image arrowImage = null!;
    internal Text NameText = null!;

    /// <summary>One recipe row, carrying a <see cref="CraftResourceItemUI"/>.</summary>
    internal Template resourceItemPrefab = null!;
    internal SceneObject craftButtonWrapper = null!;
    internal SceneObject craftedIcon = null!;
    internal SceneObject blockWrapper = null!;
    internal Transform innerParent = null!;

    [RuntimeState] private Transform? _clone;
    [RuntimeState] private int _availableToCraft;
    [RuntimeState] private int _crafted;
    [RuntimeState] private CraftingManager? _subscribed;

    public CraftItemData Item => _craftItemData;

    /// <summary>Whether the item has been crafted (on this run or an earlier one).</summary>
    public bool IsCrafted => _crafted > 0;

    /// <summary>Whether the craft button is offered.</summary>
    public bool CanCraft => craftButtonWrapper.ActiveSelf;

    /// <summary>The rows, in recipe order.</summary>
    public IReadOnlyList<CraftResourceItemUI> Rows => innerParent.SceneObject.GetComponentsInChildren<CraftResourceItemUI>();

    protected override void OnEnable()
    {
        _subscribed = ComponentsManager.CraftingManager;
        if (_subscribed is not null)
        {
            _subscribed.ResourceValueEvent += CheckItem;
        }
    }

    protected override void OnDisable()
    {
        if (_subscribed is not null)
        {
            _subscribed.ResourceValueEvent -= CheckItem;
            _subscribed = null;
        }
    }

    protected override void Start()
    {
        _crafted = Prefs.GetInt(PrefKeys.Crafted(_craftItemData.ID));
        if (_crafted > 0)
        {
            craftedIcon.SetActive(true);
            blockWrapper.SetActive(true);
            // A refresh heard before this start may have offered the craft.
            craftButtonWrapper.SetActive(false);
        }
        NameText.Content = _craftItemData.Name;
        icon.Sprite = _craftItemData.Icon;
        Init();
        ComponentsManager.CraftingManager?.AddResource(0, 0);
    }

    /// <summary>Builds one row per recipe line under <see cref="innerParent"/>.</summary>
    public void Init()
    {
        foreach (var line in _craftItemData.NecessaryResources)
        {
            var row = Instantiate(resourceItemPrefab, Vector3.Zero, Quaternion.Identity, innerParent);
            row.GetComponent<CraftResourceItemUI>()!.Init((int)line.ResourceType, line.ResourceValue);
            row.Transform.LocalScale = Vector3.One;
            _clone = row.Transform;
        }
    }

    /// <summary>Counts the recipe lines <paramref name="resources"/> covers and offers the craft when it covers them all.</summary>
    public void CheckItem(int[] resources)
    {
        if (_crafted > 0)
        {
            return;
        }
        _availableToCraft = 0;
        arrowImage.Color = Unavailable;
        craftButtonWrapper.SetActive(false);
        foreach (var line in _craftItemData.NecessaryResources)
        {
            if (resources[(int)line.ResourceType] >= line.ResourceValue)
            {
                _availableToCraft++;
            }
        }
        if (_availableToCraft == _craftItemData.NecessaryResources.Length && _crafted <= 0)
        {
            arrowImage.Color = Available;
            craftButtonWrapper.SetActive(true);
        }
    }

    /// <summary>
    /// Crafts the item when the warehouse covers the recipe and it was never crafted: the pickaxe level rises
    /// to the item's id (a weaker item leaves it as it is), the recipe leaves the warehouse, the card is marked for good and the swipe window opens.
    /// </summary>
    public void Craft()
    {
        if (_availableToCraft < _craftItemData.NecessaryResources.Length || _crafted > 0)
        {
            return;
        }
        var workshop = ComponentsManager.CraftingManager;
        if (workshop is null)
        {
            return;
        }
        // Recipes can be crafted in any order: a weaker pickaxe crafted after a stronger one still counts as
        // crafted, but the crew keeps the stronger strike (the level becomes the higher of the two, never lower).
        if (ComponentsManager.PlayerData is { } player)
        {
            player.SetPickaxeLevel(Math.Max(player.GetPickaxeLevel, _craftItemData.ID));
        }
        foreach (var line in _craftItemData.NecessaryResources)
        {
            workshop.AddResource((int)line.ResourceType, -line.ResourceValue);
        }
        _crafted = 1;
        craftedIcon.SetActive(true);
        blockWrapper.SetActive(true);
        craftButtonWrapper.SetActive(false);
        Prefs.SetInt(PrefKeys.Crafted(_craftItemData.ID), 1);
        workshop.SetCraftIcon(_craftItemData.Icon, _craftItemData.Name);
        workshop.ShowSwipeCraftWrapper();
    }
}
