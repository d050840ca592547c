/// <summary>One row of the upgrade window: the upgrade's level and the widgets that show and buy it.</summary>
public sealed class UpgradeItem
{
    /// <summary>Zero-based level, read from the store on creation; levels are not capped.</summary>
    public int Level;

    /// <summary>Only scales the progress slider.</summary>
    public int MaxLevel;

    public Text PriceDisplayText = null!;
    public Text LevelDisplayText = null!;
    public Text ValueDisplayText = null!;

    /// <summary>The advert offer, shown while the money does not reach the price.</summary>
    public SceneObject AdsButton = null!;

    /// <summary>The buy button, interactable while the money reaches the price; a row without one is skipped by the button check.</summary>
    public Button? ButtonUpgrade;

    public Slider ValueSlider = null!;

    /// <summary>A row the window does not sell now (the tutorial teaches one row at a time): dimmed, with <see cref="UpgradeMiner.LockedCaption"/> for a price and no advert offer.</summary>
    public bool Locked;

    /// <summary>A row waiting for the moment it is offered (the tutorial's step that teaches it): dimmed, its price still shown, no advert offer.</summary>
    public bool Held;
}
