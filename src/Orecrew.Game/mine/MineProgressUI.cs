/// <summary>
/// The two bars over a block: yield (or an obstacle's health) and armour. The images clamp the fill,
/// so a ratio above 1 shows a full bar and one below 0 an empty bar.
/// </summary>
public class MineProgressUI : Component
{
    internal Image ProgressMine = null!;
    internal Image ProgressArmorMine = null!;

    public void UseProgressValue(int currentValue, float generalValue) =>
        ProgressMine.FillAmount = currentValue / generalValue;

    public void UseProgressArmorMine(int currentValue, float generalValue) =>
        ProgressArmorMine.FillAmount = currentValue / generalValue;
}
