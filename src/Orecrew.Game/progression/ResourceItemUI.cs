/// <summary>One row of the materials window: its background, name, price, lock cover and whether it is unlocked.</summary>
public sealed class ResourceItemUI
{
    public Image? Background;
    public Text? Title;
    public Text? Price;
    public SceneObject? BlockWrapper;

    /// <summary>Greater than 0 once the material is unlocked.</summary>
    public int IsOpened;
}
