using Velkaro.Resource;

/// <summary>
/// The workshop's pickaxes. Item n sets the pickaxe level to n (strike damage 5 × 2^n): the stone pickaxe breaks coal in one blow, the diamond pickaxe breaks anything in one.
/// Each recipe asks for the material of its own name and of the one before it, so the chain climbs with
/// the tiers: what the crew mines on its way down pays for the next pickaxe. No recipe lists a material twice.
/// From silver to emerald a pickaxe also asks for a few units of the ore it is the first to break in one
/// blow, which first lies in the open field a tier deeper: it is made in the tier where its strike first
/// counts, not a tier before. The diamond pickaxe asks for rubies beyond what the sixth tier's field holds
/// (the first tiers of the endless mine make them up) and for a few of the diamonds strewn outside that
/// tier's vault, the last that lie in the open: the last pickaxe comes in the endless mine.
/// </summary>
internal static class RecipeCatalogue
{
    public static CraftItemData[] Items()
    {
        return
        [
            Item(1, "Stone Pickaxe", ResourceType.Stone, (ResourceType.Stone, 10)),
            Item(2, "Coal Pickaxe", ResourceType.Coal, (ResourceType.Stone, 30), (ResourceType.Coal, 15)),
            Item(3, "Iron Pickaxe", ResourceType.Iron, (ResourceType.Coal, 30), (ResourceType.Iron, 20)),
            Item(4, "Copper Pickaxe", ResourceType.Copper, (ResourceType.Iron, 30), (ResourceType.Copper, 20)),
            Item(5, "Silver Pickaxe", ResourceType.Silver, (ResourceType.Copper, 30), (ResourceType.Silver, 20), (ResourceType.Gold, 10)),
            Item(6, "Gold Pickaxe", ResourceType.Gold, (ResourceType.Silver, 30), (ResourceType.Gold, 15), (ResourceType.Emerald, 10)),
            Item(7, "Emerald Pickaxe", ResourceType.Emerald, (ResourceType.Gold, 25), (ResourceType.Emerald, 12), (ResourceType.Sapphire, 10)),
            Item(8, "Ruby Pickaxe", ResourceType.Ruby, (ResourceType.Emerald, 20), (ResourceType.Sapphire, 15), (ResourceType.Ruby, 8)),
            Item(9, "Diamond Pickaxe", ResourceType.Diamond, (ResourceType.Ruby, 200), (ResourceType.Diamond, 5)),
        ];
    }

    /// <summary>The icon of a pickaxe whose head is of <paramref name="material"/>.</summary>
    public static Sprite PickaxeIcon(ResourceType material) =>
        HudLook.Cached($"pickaxe{(int)material}", () => SpriteFactory.Pickaxe(HudLook.MaterialColor((int)material)));

    /// <summary>The icon of the plain pickaxe the crew starts with (level 1, before any craft).</summary>
    public static Sprite StarterIcon() =>
        HudLook.Cached("pickaxeStarter", () => SpriteFactory.Pickaxe(Color.FromBytes(118, 118, 126)));

    private static CraftItemData Item(int id, string name, ResourceType head, params (ResourceType Material, int Amount)[] recipe) =>
        new(id, name, PickaxeIcon(head), [.. recipe.Select(line => new CraftResourcesData(line.Material, line.Amount))]);
}
