using System.Globalization;

/// <summary>The workshop's note of the pickaxe the crew works with now: its level, its damage per blow and its icon.</summary>
public class PickaxeInfoUI : Component
{
    internal Text levelText = null!;
    internal Image icon = null!;

    /// <summary>The craftable items, whose icons stand for the pickaxe of their level.</summary>
    internal CraftItemData[] items = [];

    /// <summary>Icon of the pickaxe the crew starts with.</summary>
    internal Sprite? startIcon;

    [RuntimeState] private CraftingManager? _subscribed;

    protected override void OnEnable()
    {
        _subscribed = ComponentsManager.CraftingManager;
        if (_subscribed is not null)
        {
            _subscribed.ResourceValueEvent += Refresh;
        }
        Refresh([]);
    }

    protected override void OnDisable()
    {
        if (_subscribed is not null)
        {
            _subscribed.ResourceValueEvent -= Refresh;
            _subscribed = null;
        }
    }

    // A craft changes the level before it takes its materials, so the warehouse event that follows shows it.
    private void Refresh(int[] _)
    {
        var level = ComponentsManager.PlayerData?.GetPickaxeLevel ?? 0;
        var damage = 5 * Math.Pow(2, Math.Clamp(level, 0, 30));
        levelText.Content = "<b>Lvl " + (level + 1).ToString(CultureInfo.InvariantCulture) + "</b><br><size=18>Hit "
            + damage.ToString("0", CultureInfo.InvariantCulture) + "</size>";
        icon.Sprite = Array.Find(items, i => i.ID == level)?.Icon ?? startIcon;
    }
}
