/// <summary>
/// One reward slot of the opened-chest window: slot 0 holds the money, the others a lot of one material.
/// The draw fills <see cref="ID"/> and <see cref="Value"/>; the labels show them.
/// </summary>
public sealed class ChestItem
{
    /// <summary>The material's icon (material slots only; the money slot keeps its coin).</summary>
    public Image? Icon;

    /// <summary>The amount, as a plain number.</summary>
    public Text RewardValueDisplayText = null!;

    /// <summary>The frame shown around a rare material.</summary>
    public SceneObject? RareWrapper;

    /// <summary>The material of a material slot.</summary>
    public int ID;

    /// <summary>Money in slot 0, units in the others.</summary>
    public int Value;
}
