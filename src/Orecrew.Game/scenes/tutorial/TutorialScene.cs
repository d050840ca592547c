/// <summary>
/// Scene 2: the tutorial, played until it is finished. The same playable mine as scene 1 around the
/// tutorial's own small map, with the pointing cursor, the step list, the skip control, and the presenter
/// on a canvas above every window.
/// </summary>
public static class TutorialScene
{
    internal const string MapResource = "tutorial/tutorial.txt";

    /// <summary>The tutorial's canvas draws over the HUD and the upgrade window.</summary>
    internal const int SortOrder = UpgradeWindowBuilder.SortOrder + 1;

    public static void Build(World world) => BuildParts(world);

    internal static TutorialSceneParts BuildParts(World world)
    {
        // Made first: on a fresh start its wipe of the store comes before anything else reads it.
        var manager = new SceneObject(world, "TutorialManager").AddComponent<TutorialManager>();

        var map = TierMap.LoadResource(MapResource);
        var (mine, crew, hud) = PlayableMine.Build(world, map);
        var content = TierBuilder.Build(world, map, (x, y) => TierGuids.ForLayoutCell(map.Name, x, y), TierBuilder.ObstacleHealth(0), mine.Looks, "TutorialMap");
        var places = new TutorialPlaces(map, content);

        var canvas = Canvas(world);
        var (presenter, text) = TutorialPresenter.Build(world, canvas);
        var (skip, skipButton, confirm, cancel) = TutorialSkipBuilder.Build(world);
        var cursor = TutorialCursorBuilder.Build(world);
        var guide = cursor.SceneObject.AddComponent<TutorialMiningGuide>();
        guide.step = TutorialManager.MineCountingStep;
        guide.targets = [.. places.Everything.Select(b => b.Transform)];
        guide.home = places.Base;

        var upgradeWindow = crew.Upgrades.upgradeWrapper.Transform;
        var miningSpeedOffer = LockUpgradeRows(world, crew.Upgrades);
        var exit = places.Exit;
        exit.leavesTutorial = true;
        SceneObject[] exitObjects = [exit.finishDoorTransform.SceneObject, exit.buttonsUI];
        // Leaving through the exit's button, or through the door itself, finishes the tutorial, finish event included.
        exit.buttonsUI.GetComponent<Button>()!.AddListener(manager.LeadOut);
        places.ExitTrigger.SceneObject.AddComponent<TutorialExitContact>();
        var lift = presenter.AddComponent<TutorialPresenterLift>();
        lift.clearOf = exit.buttonsUI;
        lift.lift = ExitBuilder.ButtonSize.Y + 16f;
        var upgradesButton = mine.Joystick.Transform.Parent!.Find("OpenUpgrades")!.SceneObject.GetComponent<Button>()!;
        var fit = presenter.AddComponent<TutorialPresenterFit>();
        fit.left = mine.Joystick.GetComponent<RectTransform>()!;
        fit.right = upgradesButton.GetComponent<RectTransform>()!;
        fit.fullWidth = TutorialPresenter.FullWidth;
        var workshopWindow = world.FindObjectOfType<CraftingManager>(includeInactive: true)!.craftWrapper.Transform;
        // The materials window is taught by no step, but its HUD button works from the first: it too stands clear.
        var materialsWindow = world.FindObjectOfType<ResourcesUI>(includeInactive: true)!.resourceWrapper!.Transform;
        var windowFit = presenter.AddComponent<TutorialWindowFit>();
        windowFit.presenter = presenter.GetComponent<RectTransform>()!;
        windowFit.panels = [.. new[] { upgradeWindow.Find("Panel"), workshopWindow.Find("Panel"), workshopWindow.Find("SwipeCraftWindow/Panel"), materialsWindow.Find("Panel") }
            .Select(p => p!.SceneObject.GetComponent<RectTransform>()!)];
        manager.tutorialDataSteps = TutorialSteps.Build(world, new TutorialSteps.Targets(
            places,
            canvas,
            presenter.Transform,
            upgradesButton,
            crew.Upgrades.upgradeItems[UpgradeMiner.MiningSpeedId].ButtonUpgrade!,
            miningSpeedOffer,
            upgradeWindow.Find("Panel/Close")!.SceneObject.GetComponent<Button>()!,
            world.FindObjectOfType<CraftingManager>(includeInactive: true)!,
            exitObjects));
        manager.avatarWrapper = presenter;
        manager.tutorialDisplayText = text;
        manager.cursorTransform = cursor;
        manager.mapWrapper = TutorialDecor.Build(world, map, mine.Looks);
        // What the tutorial has no use for, and the exit until its step (its door and its button).
        manager.disableObjects = [hud.MinesButton.SceneObject, .. ButtonsNamed(world, "OpenHire", "DroneButton"), .. exitObjects];

        return new TutorialSceneParts(manager, mine, crew, hud, content, places, skip, skipButton, confirm, cancel);
    }

    /// <summary>
    /// Upgrades cost nothing while the tutorial runs, and what is bought stays bought in the mine: the rows
    /// it does not teach are locked (dimmed, "In the mine" for a price), and the one it teaches is dimmed
    /// until its step offers it and locks once its free level is bought. A clear cover over each row still
    /// takes the presses on its buttons (the step's overlay works the taught button beneath its cover).
    /// </summary>
    /// <returns>the object whose coming on offers the taught row (its step shows it)</returns>
    private static SceneObject LockUpgradeRows(World world, UpgradeMiner upgrades)
    {
        SceneObject? offered = null;
        for (var id = 0; id < upgrades.upgradeItems.Length; id++)
        {
            var row = upgrades.upgradeItems[id];
            var rowTransform = row.ButtonUpgrade?.Transform.Parent;
            if (rowTransform is null)
            {
                continue;
            }
            var cover = HudElements.Rect(world, "TutorialLock", rowTransform, Vector2.Zero, Vector2.Zero, Vector2.Zero);
            cover.Stretch();
            cover.SceneObject.AddComponent<Image>().Color = Color.Clear;
            if (id == UpgradeMiner.MiningSpeedId)
            {
                var taught = id;
                row.ButtonUpgrade!.AddListener(() => upgrades.Lock(taught));
                // Dimmed until the step that offers it.
                row.Held = true;
                var offer = new SceneObject(world, "MiningSpeedOffer");
                offer.SetActive(false);
                var hold = offer.AddComponent<TutorialTaughtRow>();
                hold.upgrades = upgrades;
                hold.rowId = id;
                offered = offer;
            }
            else
            {
                row.Locked = true;
            }
        }
        return offered!;
    }

    /// <summary>The buttons of the scene called <paramref name="names"/> (the hiring and drone windows' own, which the tutorial does not teach).</summary>
    private static IEnumerable<SceneObject> ButtonsNamed(World world, params string[] names) =>
        world.FindObjectsOfType<Button>(includeInactive: true).Select(b => b.SceneObject).Where(o => names.Contains(o.Name));

    private static Transform Canvas(World world)
    {
        var o = new SceneObject(world, "TutorialCanvas");
        o.AddComponent<Canvas>().SortOrder = SortOrder;
        o.AddComponent<RectTransform>().Stretch();
        return o.Transform;
    }
}
