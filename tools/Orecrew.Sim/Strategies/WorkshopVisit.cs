using Orecrew.Sim.Play;

namespace Orecrew.Sim.Strategies;

/// <summary>
/// How the greedy player crafts the pickaxe its <see cref="PickaxePlan"/> saves for: the visit opens the
/// workshop with its key (K), from wherever the crew is, drops from the bags what the recipe still lacks,
/// and once the warehouse covers the recipe presses Craft, swipes the new pickaxe out and closes both
/// windows.
/// </summary>
internal static class WorkshopVisit
{
    /// <summary>Pixels the pointer travels per frame of the swipe.</summary>
    private const float SwipeStep = 40f;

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

    /// <summary>Units of a lacking material the bags must hold before a visit to drop them is worth it.</summary>
    private const int WorthDropping = 5;

    /// <summary>Whether a visit now gets the next pickaxe closer: the recipe is covered, or the bags hold a handful of a material it still lacks.</summary>
    public static bool Worthwhile(SimGame game, CraftItemUI card)
    {
        if (Covered(game, card))
        {
            return true;
        }
        var warehouse = ComponentsManager.CraftingManager?.Warehouse;
        if (warehouse is null)
        {
            return false;
        }
        var bags = game.Bags();
        foreach (var line in card.Item.NecessaryResources)
        {
            var m = (int)line.ResourceType;
            var lacking = line.ResourceValue - warehouse[m];
            var carried = bags.Sum(b => b.Units.Count(u => u.ID == m));
            if (lacking > 0 && carried >= Math.Min(lacking, WorthDropping))
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>Queues the whole visit for <paramref name="card"/> on <paramref name="ui"/>.</summary>
    public static void Queue(UiScript ui, CraftItemUI card)
    {
        var workshop = ComponentsManager.CraftingManager!;
        ui.Then(g =>
        {
            if (!workshop.IsOpen)
            {
                g.PressKey(Key.K);
            }
            return true;
        }).Wait(10);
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
        // The craft only when the drops covered the recipe; otherwise the window just closes.
        var crafting = false;
        ui.Wait(3).Then(g =>
        {
            crafting = card.CanCraft;
            if (!crafting)
            {
                return true;
            }
            var craft = card.craftButtonWrapper.GetComponent<Button>();
            if (craft is not null && g.CanPress(craft))
            {
                g.Tap(SimGame.Centre(craft));
                return true;
            }
            return false;
        }).Wait(5);
        Swipe(ui, workshop, () => crafting);
        ui.Wait((int)(CraftingManager.CloseDelaySeconds / SimGame.FrameSeconds) + 5)
            .Then(g => !crafting || Tapped(g, g.ButtonIn(workshop.swipeCraftWrapper, "Close")))
            .Wait(5)
            .Press(g => g.ButtonIn(workshop.craftWrapper, "Close"))
            .Wait(20);
    }

    private static bool Tapped(SimGame game, Button? button)
    {
        if (button is null || !button.Interactable || !game.CanPress(button))
        {
            return false;
        }
        game.Tap(SimGame.Centre(button));
        return true;
    }

    /// <summary>Drags across the swipe-to-craft track from its left end to its right end.</summary>
    private static void Swipe(UiScript ui, CraftingManager workshop, Func<bool> wanted)
    {
        Vector2? at = null;
        ui.Then(g =>
        {
            if (!wanted())
            {
                return true;
            }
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
