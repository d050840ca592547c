/// <summary>One carried-material counter of the HUD: the count, its row, and the label showing it.</summary>
public sealed class ResourceItemView
{
    public int Value;
    public SceneObject? ResourceItemList;
    public Text? ValueDisplayText;
}
