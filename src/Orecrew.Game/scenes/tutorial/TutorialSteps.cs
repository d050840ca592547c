using Velkaro.Resource;

/// <summary>
/// The tutorial's step list. A first-time player who reads the texts and follows the cursor or the
/// pulsing button learns, in order: to dig a block, to sell at the base, to buy an upgrade, to dig
/// again, to drop stone in the workshop and craft a pickaxe, to dig out whole blocks, and to leave
/// through the exit, which finishes the tutorial. The steps the game itself moves on (presses on blocks
/// and on the base, stone dropped in the workshop, blocks dug out) keep the numbers the game asks for.
/// </summary>
internal static class TutorialSteps
{
    /// <summary>The pickaxe the tutorial crafts: the first of the catalogue, made of stone alone.</summary>
    internal const int PickaxeId = 1;

    /// <summary>The step that leads back into the workshop closed before the craft.</summary>
    internal const int ReopenWorkshopStep = 16;

    /// <summary>Everything the steps point at or switch.</summary>
    public sealed record Targets(
        TutorialPlaces Places,
        Transform Canvas,
        Transform Presenter,
        Button UpgradesButton,
        Button MiningSpeedBuy,
        SceneObject MiningSpeedOffer,
        Button UpgradesClose,
        CraftingManager Workshop,
        SceneObject[] ExitObjects);

    public static TutorialDataStep[] Build(World world, Targets t)
    {
        var p = t.Places;
        SceneObject Ok(int next) => TutorialButtons.Ok(world, t.Presenter, next);
        SceneObject Over(Func<Component?> control, int next) => TutorialButtons.Over(world, t.Canvas, control, next);
        // A step that asks for a press on a control, shown once that control has come up.
        TutorialDataStep Asks(string text, Func<Component?> control, int next) => Shows(text, Over(control, next)) with { ShowWhen = () => control() is { IsActiveAndEnabled: true } };
        var workshop = t.Workshop;
        CraftItemUI? Pickaxe() => world.FindObjectsOfType<CraftItemUI>(includeInactive: true).Find(c => c.Item.ID == PickaxeId);
        var closeWorkshop = workshop.craftWrapper.Transform.Find("Panel/Close")!.SceneObject.GetComponent<Button>();
        bool UpgradesOpen() => t.UpgradesClose is { IsActiveAndEnabled: true };
        bool WorkshopClosed() => !workshop.IsOpen;

        return
        [
            // 0 → 1: a press on a block (7 s: the crew walks there and digs a few units meanwhile).
            Point(p.First.Transform.Position, "Welcome to the mine! Press the grey <b>stone block</b><br>to send your crew digging."),
            // 1 → 2: a press on the base (5 s: the crew walks home and sells).
            Point(p.Base.Position, "Nice digging! What you dig goes into the bag.<br>Press the green <b>base</b> to sell it."),
            // Opened with its key the window is as open as through the button; closed under the next two steps, back here or on.
            Asks("Coins! Spend them on upgrades.<br>Press <b>Upgrades</b>.", () => t.UpgradesButton, 3) with { LeaveWhen = UpgradesOpen, Then = 3 },
            // The row is offered (lit) while this step shows, and before its overlay comes on.
            Offers(Asks("Upgrades are free while you learn.<br>Buy a level of <b>Mining speed</b>.", () => t.MiningSpeedBuy, 4), t.MiningSpeedOffer)
                with { LeaveWhen = () => !UpgradesOpen(), Then = 2 },
            Asks("Your crew digs faster now.<br>Close the window.", () => t.UpgradesClose, 5) with { LeaveWhen = () => !UpgradesOpen(), Then = 5 },
            // 5 → 6 → 7: presses on blocks (6 s and 9 s: time to fill the bag with stone).
            Point(p.Second.Transform.Position, "Back to work! Press the <b>stone block</b><br>on the left."),
            Point(p.Third.Transform.Position, "Keep the crew busy: press the <b>stone block</b><br>on the right."),
            Shows("Look at the bag on your worker's back: stone!<br>The workshop turns stone into pickaxes.", Ok(8)),
            // 8 → 9: stone dropped in the workshop.
            PointAndShows(p.WorkshopRoof, "Press the <b>workshop</b>, then <b>Drop</b><br>the stone from the bags into it.",
                Over(() => Pickaxe()?.Rows.FirstOrDefault(r => r.MaterialId == (int)ResourceType.Stone)?.buttonDrop, 9)),
            // The workshop closed before the craft: the cursor shows the way back to it. Closed after (the pickaxe is
            // made, and the swipe window goes with the workshop for good): on to the digging.
            Asks("Enough stone for a <b>Stone Pickaxe</b>.<br>Press <b>Craft</b>!", () => Pickaxe()?.craftButtonWrapper.GetComponent<Button>(), 10)
                with { LeaveWhen = WorkshopClosed, Then = ReopenWorkshopStep },
            Asks("Swipe the bar to the right<br>to finish your new pickaxe!", () => workshop.swipeCraftSlider, 11) with { LeaveWhen = WorkshopClosed, Then = 13 },
            Asks("A stronger pickaxe breaks blocks faster.<br>Press <b>Great!</b>", () => workshop.btnCloseWrapper.GetComponent<Button>(), 12)
                with { LeaveWhen = WorkshopClosed, Then = 13 },
            Asks("Close the workshop and get back<br>to digging.", () => closeWorkshop, 13) with { LeaveWhen = WorkshopClosed, Then = 13 },
            Shows("Whole blocks give experience, levels open the mine.<br>Your own miner digs too: walk it into a block.", Ok(14)),
            // 14 → 15: three blocks dug out; the mining guide moves the cursor between blocks and the base.
            Point(p.Everything[0].Transform.Position, "Now dig out <b>three whole blocks</b>:<br>sell full bags at the base.") with { ShowsMinedCount = true },
            // The last step: the exit's button (or the door itself) leads the crew out, which finishes the tutorial.
            new TutorialDataStep
            {
                TutorialText = "Well done, the exit is open! Press <b>OPEN</b><br>to lead your crew down into the mine.",
                cursorTargetPosition = p.ExitTrigger.Position,
                EnableCursor = true,
                EnableObjects = [.. t.ExitObjects, Over(() => p.Exit.buttonsUI.GetComponent<Button>(), 15)],
            },
            // Only reached when the workshop was closed before the craft: back in, the craft step again.
            Point(p.WorkshopRoof, "Press the <b>workshop</b> again:<br>your Stone Pickaxe is still to be crafted.") with { LeaveWhen = () => workshop.IsOpen, Then = 9 },
        ];
    }

    /// <summary>The step with <paramref name="offer"/> turned on ahead of its own objects while it shows, and off once it is left.</summary>
    private static TutorialDataStep Offers(TutorialDataStep step, SceneObject offer) =>
        step with { EnableObjects = [offer, .. step.EnableObjects], DisableObjects = [offer, .. step.DisableObjects] };

    /// <summary>A step that points the cursor at <paramref name="target"/>.</summary>
    private static TutorialDataStep Point(Vector3 target, string text) =>
        new() { TutorialText = text, cursorTargetPosition = target, EnableCursor = true };

    /// <summary>A step that points the cursor at <paramref name="target"/> and shows <paramref name="button"/> once the player gets there.</summary>
    private static TutorialDataStep PointAndShows(Vector3 target, string text, SceneObject button) =>
        new() { TutorialText = text, cursorTargetPosition = target, EnableCursor = true, EnableObjects = [button], DisableObjects = [button] };

    /// <summary>A step without the cursor that shows <paramref name="button"/> while it lasts (and hides it once left).</summary>
    private static TutorialDataStep Shows(string text, SceneObject button) =>
        new() { TutorialText = text, EnableObjects = [button], DisableObjects = [button] };
}
