/// <summary>
/// Offers the upgrade row the tutorial teaches only while the step that asks for it shows: the step turns
/// this component's object on and, once left, off again. Before then the row's cover takes every press on
/// it, so a live button with a price of 0 would promise a free level that no press buys: the row stays
/// dimmed instead. Listed ahead of the step's overlay, it lights the row before the overlay judges whether
/// it can be pressed. Once bought, the tutorial locks the row for the mine.
/// </summary>
public class TutorialTaughtRow : Component
{
    internal UpgradeMiner upgrades = null!;

    /// <summary>The row's upgrade id.</summary>
    internal int rowId;

    protected override void OnEnable() => Hold(false);

    protected override void OnDisable() => Hold(true);

    private void Hold(bool held)
    {
        if (upgrades.Exists())
        {
            upgrades.Hold(rowId, held);
        }
    }
}
