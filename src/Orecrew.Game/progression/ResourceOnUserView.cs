using System.Globalization;

/// <summary>
/// The HUD's counters of units carried in the crew's bags, one per material. They live only in memory.
/// Units that entered a bag during the tutorial were never counted but are still taken off when sold,
/// so a counter may go below zero; a row shows only while its count is above zero.
/// </summary>
public class ResourceOnUserView : Component
{
    /// <summary>Entry i counts material i.</summary>
    internal ResourceItemView[] resourceItem = [];

    public void AddResource(int id) => Change(id, +1);

    public void UseResource(int id) => Change(id, -1);

    private void Change(int id, int delta)
    {
        if ((uint)id >= (uint)resourceItem.Length)
        {
            return;
        }
        var view = resourceItem[id];
        view.Value += delta;
        if (view.ValueDisplayText.Exists())
        {
            view.ValueDisplayText.Content = view.Value.ToString(CultureInfo.InvariantCulture);
        }
        view.ResourceItemList?.SetActive(view.Value > 0);
    }
}
