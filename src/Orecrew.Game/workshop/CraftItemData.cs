/// <summary>
/// A craftable item: its identity (also the pickaxe level crafting it grants and the suffix of its crafted
/// key), the name and icon its card shows, and its recipe, one line per material in display order.
/// </summary>
public sealed record CraftItemData(int ID, string Name, Sprite? Icon, CraftResourcesData[] NecessaryResources);
