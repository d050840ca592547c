using Orecrew.Sim.Play;

namespace Orecrew.Sim.Strategies;

/// <summary>
/// How the greedy player crafts: the next pickaxe up (the lowest card above the pickaxe in hand), once the
/// warehouse and the crew's bags together cover its recipe. The visit presses the workshop, drops what the
/// warehouse still lacks from the bags, presses Craft, swipes the new pickaxe out, and closes both windows.
/// </summary>
internal static class WorkshopVisit
{
    /// <summary>Pixels the pointer travels per frame of the swipe.</summary>
    private const float SwipeStep = 40f;

    /// <summary>The card of the next pickaxe, if there is one not yet crafted (cards exist once the window was built).</summary>
    public static CraftItemUI? NextCard(SimGame game)
    {
        CraftItemUI? next = null;
        foreach (var card in game.World.FindObjectsOfType<CraftItemUI>(includeInactive: true))
        {
            if (!card.IsCrafted && card.Item.ID > game.Pickaxe && (next is null || card.Item.ID < next.Item.ID))
            {
                next = card;
            }
        }
        return next;
    }

    /// <summary>Whether the warehouse and the crew's bags together hold every line of <paramref name="card"/>'s recipe.</summary>
    public static bool Covered(SimGame game, CraftItemUI card)
    {
        var warehouse = ComponentsManager.CraftingManager?.Warehouse;
        if (warehouse is null)
        {
            return false;
        }
        var bags = game.Bags();
        foreach (var line in card.Item.NecessaryResources)
        {
            var m = (int)line.ResourceType;
            var have = (long)warehouse[m] + bags.Sum(b => b.Units.Count(u => u.ID == m));
            if (have < line.ResourceValue)
            {
                return false;
            }
        }
        return true;
    }

    /// <summary>Queues the whole visit for <paramref name="card"/> on <paramref name="ui"/>.</summary>
    public static void Queue(UiScript ui, SimGame game, Pilot pilot, CraftItemUI card)
    {
        var workshop = ComponentsManager.CraftingManager!;
        ui.Then(g => workshop.IsOpen || (game.World.FindObjectOfType<CraftWorkshop>() is { } building && pilot.PressWorld(building.Transform.Position)))
            .Wait(10);
        foreach (var line in card.Item.NecessaryResources)
        {
            var m = (int)line.ResourceType;
            ui.Then(g =>
            {
                if (workshop.Warehouse[m] >= line.ResourceValue)
                {
                    return true;
                }
                var drop = card.Rows.FirstOrDefault(r => r.MaterialId == m)?.buttonDrop;
                if (drop is not null && drop.Interactable && g.CanPress(drop))
                {
                    g.Tap(SimGame.Centre(drop));
                    return true;
                }
                return false;
            }).Wait(3);
        }
        ui.Press(g => card.craftButtonWrapper.GetComponent<Button>()).Wait(5);
        Swipe(ui, workshop);
        ui.Wait((int)(CraftingManager.CloseDelaySeconds / SimGame.FrameSeconds) + 5)
            .Press(g => g.ButtonIn(workshop.swipeCraftWrapper, "Close"))
            .Wait(5)
            .Press(g => g.ButtonIn(workshop.craftWrapper, "Close"))
            .Wait(20);
    }

    /// <summary>Drags across the swipe-to-craft track from its left end to its right end.</summary>
    private static void Swipe(UiScript ui, CraftingManager workshop)
    {
        Vector2? at = null;
        ui.Then(g =>
        {
            if (!workshop.IsOpenSwipeCraft || workshop.swipeCraftSlider.GetComponent<RectTransform>() is not { } track)
            {
                return false;
            }
            var rect = track.ScreenRect;
            if (at is null)
            {
                at = new Vector2(rect.X + 20, rect.Center.Y);
                g.Hold(at.Value);
                return false;
            }
            if (at.Value.X < rect.Right + SwipeStep)
            {
                at = at.Value + new Vector2(SwipeStep, 0f);
                g.Hold(at.Value);
                return false;
            }
            g.Release();
            return true;
        });
    }
}
