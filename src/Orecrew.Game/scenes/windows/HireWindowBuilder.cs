using Velkaro.Core.Worker;

/// <summary>
/// The hiring window on a canvas of its own above the HUD: three miner badges over the crew count "N/3",
/// a line on what a hire gives, and the hire button with its price, covered by a
/// blocking image saying why while the money does not reach it or the crew is full. The manager sits outside the window, so it hears
/// the money while the window is closed; a "Crew" button on the mine's canvas opens it.
/// </summary>
public static class HireWindowBuilder
{
    /// <summary>The drawing order of the window's canvas: with the upgrade window, just above the HUD.</summary>
    internal const int SortOrder = HudBuilder.SortOrder + 1;

    private static readonly Vector2 PanelSize = new(560, 430);
    private static readonly Vector2 HireSize = new(260, 78);
    private static readonly Color Hire = new(0.27f, 0.66f, 0.31f);
    private static readonly Color BadgeFree = new(0.36f, 0.31f, 0.26f);

    public static WorkersManager Build(World world, Transform openButtonCanvas, SceneObject hiredWorker, Transform spawnPoint)
    {
        var manager = new SceneObject(world, "WorkersManager").AddComponent<WorkersManager>();
        manager.minerPrefab = hiredWorker;
        manager.spawnPoint = spawnPoint;

        var canvasObject = new SceneObject(world, "HireCanvas");
        canvasObject.AddComponent<Canvas>().SortOrder = SortOrder;
        canvasObject.AddComponent<RectTransform>().Stretch();
        var wrapper = new SceneObject(world, "HireWrapper", canvasObject.Transform);
        wrapper.AddComponent<RectTransform>().Stretch();
        // The dimmed backdrop catches presses so nothing under the window is hit.
        wrapper.AddComponent<Image>().Color = HudLook.Backdrop;
        var animator = wrapper.AddComponent<Animator>();
        animator.Controller = WindowAnimation.Controller;
        manager.Wrapper = animator;

        var panel = HudElements.Panel(world, WindowAnimation.PanelPath, wrapper.Transform, new Vector2(0.5f, 0.5f), PanelSize, Vector2.Zero, HudLook.WindowPanel).Transform;
        HudElements.Label(world, "Title", panel, Vector2.Zero, new Vector2(400, 60), new Vector2(30, 20), "<b>Crew</b>", 40, HudLook.Amber);
        HudElements.PushButton(world, "Close", panel, new Vector2(1f, 0f), new Vector2(56, 56), new Vector2(-20, 20), HudLook.ButtonClose, "<b>X</b>", 30, manager.ShowWrapper);

        // The badges light up as the crew fills: the scene's own miner, then each hire.
        manager.badgeTaken = HudLook.Amber;
        manager.badgeFree = BadgeFree;
        manager.minerBadges = new Image[WorkersManager.MaxHired + 1];
        for (var i = 0; i < manager.minerBadges.Length; i++)
        {
            var badge = HudElements.Picture(world, "Miner" + i, panel, new Vector2(0.5f, 0f), new Vector2(72), new Vector2((i - 1) * 96, 96), HudLook.CircleSprite(72), BadgeFree);
            HudElements.Label(world, "Helmet", badge.Transform, new Vector2(0.5f, 0.5f), new Vector2(72), Vector2.Zero, "<b>" + (i + 1) + "</b>", 30, HudLook.TextDark, HorizontalAlignment.Center);
            manager.minerBadges[i] = badge;
        }
        manager.minerCountDisplayText = HudElements.Label(world, "Count", panel, new Vector2(0.5f, 0f), new Vector2(300, 56), new Vector2(0, 180), "1/3", 46, HudLook.TextLight, HorizontalAlignment.Center);
        HudElements.Label(world, "Hint", panel, new Vector2(0.5f, 0f), new Vector2(500, 56), new Vector2(0, 236),
            "Hire a miner for <color=#FFBD42>5 minutes</color><br><size=20>Up to two hired miners work beside your own</size>", 24, HudLook.TextMuted, HorizontalAlignment.Center);

        var hire = HudElements.PushButton(world, "Hire", panel, new Vector2(0.5f, 1f), HireSize, new Vector2(70, -28), Hire, "", 28, manager.HireMiner);
        // A hire for a watched advert, beside the paid one; dimmed with the crew full, as it would grant nothing.
        manager.adsButtonHire = HudElements.PushButton(world, "Advert", panel, new Vector2(0.5f, 1f), new Vector2(130, 78), new Vector2(-140, -28), HudLook.Advert,
            "<size=20>AD</size><br>Hire", 26, () => ComponentsManager.AdsManager?.RewardAd(RewardTypes.HireMiner));
        AdOffer.Attach(manager.adsButtonHire);
        HudElements.Label(world, "Caption", hire.Transform, new Vector2(0f, 0.5f), new Vector2(110, 50), new Vector2(20, -3), "<b>Hire</b>", 30, HudLook.TextLight);
        HudBuilder.Coin(world, hire.Transform, new Vector2(118, -3), 34);
        manager.priceHireDisplayText = HudElements.Label(world, "Price", hire.Transform, new Vector2(0f, 0.5f), new Vector2(100, 50), new Vector2(156, -3), "250", 28, HudLook.TextLight);
        manager.buttonHire = hire;
        // Over the button while the money is short or the crew full: it takes the press, so nothing is bought.
        var blocker = HudElements.Panel(world, "Blocked", hire.Transform, Vector2.Zero, HireSize, Vector2.Zero, new Color(0.08f, 0.06f, 0.05f, 0.72f), edged: false);
        blocker.SceneObject.GetComponent<RectTransform>()!.Pivot = Vector2.Zero;
        // Just under the button, so the dimmed price above stays readable.
        var blockerText = HudElements.Label(world, "Text", blocker.Transform, new Vector2(0f, 1f), new Vector2(HireSize.X, 24), new Vector2(0, 2), WorkersManager.NotEnoughMoney, 18, HudLook.TextMuted, HorizontalAlignment.Center);
        blockerText.SceneObject.GetComponent<RectTransform>()!.Pivot = Vector2.Zero;
        manager.blockatorText = blockerText;
        manager.blockatorImageButtonHire = blocker.SceneObject;
        wrapper.SetActive(false);

        // Bottom right, above the Upgrades and Drone buttons, clear of the joystick and the exit button.
        var open = HudElements.PushButton(world, "OpenHire", openButtonCanvas, new Vector2(1f, 1f), new Vector2(180, 64), new Vector2(-24, -176), HudLook.ButtonWood, "<b>Crew</b>", 26, manager.ShowWrapper);
        open.SceneObject.GetComponent<RectTransform>()!.Pivot = new Vector2(1f, 1f);
        return manager;
    }
}
