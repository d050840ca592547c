using Core.Drone;

/// <summary>
/// The courier drone's window, opened by the HUD's drone button (bottom
/// right, above the upgrades): what the drone does, the call button with the price of a call at this tier,
/// the advert offer of a free call (a rewarded video whose reward calls the drone), a note under them on
/// why they are dimmed, and a close button.
/// </summary>
internal static class DroneWindowBuilder
{
    private static readonly Vector2 TopLeft = Vector2.Zero;
    private static readonly Vector2 TopCentre = new(0.5f, 0f);
    private static readonly Vector2 TopRight = new(1f, 0f);
    private static readonly Vector2 LeftMiddle = new(0f, 0.5f);
    private static readonly Vector2 BottomRight = new(1f, 1f);
    private static readonly Color CallGreen = Color.FromBytes(60, 170, 80);
    private static readonly Color DroneBlue = Color.FromBytes(40, 120, 190);

    /// <summary>The window and its open button on <paramref name="hud"/>; the window starts closed.</summary>
    public static DroneUI Build(World world, Transform hud)
    {
        DroneUI? manager = null;
        var (canvas, wrapper, panel) = WindowFrame.Build(world, "Drone", "Courier drone", new Vector2(620, 400), () => manager!.ShowWrapper());
        manager = canvas.AddComponent<DroneUI>();
        HudElements.Label(world, "About", panel, TopLeft, new Vector2(560, 110), new Vector2(30, 86),
            "The drone flies to every worker in turn, takes the whole bag<br>at its sale price and brings the money home to the base.<br><size=18>No walk back for the crew.</size>",
            22, HudLook.TextLight, vertical: VerticalAlignment.Top);

        var pricePill = HudElements.Panel(world, "Price", panel, TopCentre, new Vector2(260, 60), new Vector2(0, 210), HudLook.Panel).Transform;
        HudBuilder.Coin(world, pricePill, new Vector2(14, 0), 40);
        var price = HudElements.Label(world, "PriceText", pricePill, LeftMiddle, new Vector2(190, 48), new Vector2(64, 0), "0", 32, HudLook.TextLight);

        var call = HudElements.PushButton(world, "Call", panel, TopLeft, new Vector2(260, 72), new Vector2(40, 300), CallGreen, "<b>Call drone</b>", 28, manager.BuyDrone);
        var ads = HudElements.PushButton(world, "Advert", panel, TopRight, new Vector2(260, 72), new Vector2(-40, 300), HudLook.Advert, "<size=18>AD</size>  <b>Free call</b>", 26,
            () => ComponentsManager.AdsManager?.RewardAd(RewardTypes.UseCourier));
        AdOffer.Attach(ads);
        // Under the call button, what keeps it (and the free call) dimmed.
        var note = HudElements.Label(world, "CallNote", panel, TopLeft, new Vector2(260, 24), new Vector2(40, 372), "", 18, HudLook.TextMuted, HorizontalAlignment.Center);
        wrapper.SetActive(false);

        var open = HudElements.PushButton(world, "DroneButton", hud, BottomRight, new Vector2(180, 64), new Vector2(-24, -100), DroneBlue, "<b>Drone</b>", 26, manager.ShowWrapper);
        HudBuilder.KeepWindowsOnTop(hud);
        manager.windowWrapper = wrapper;
        manager._priceDisplayText = price;
        manager.callButton = call;
        manager.adsButton = ads;
        manager.callNote = note;
        manager.openButton = open;
        return manager;
    }
}
