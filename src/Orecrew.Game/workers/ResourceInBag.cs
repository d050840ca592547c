/// <summary>One unit carried in a bag: its material, the copy that shows it on the worker's back, and the price it fetched when it went in.</summary>
public sealed class ResourceInBag
{
    /// <summary>Material id, 0 to 9.</summary>
    public int ID;

    /// <summary>The visible copy in the bag's stack; destroyed when the unit leaves the bag.</summary>
    public SceneObject ResourceMesh = null!;

    /// <summary>Money the unit is worth, fixed when it entered.</summary>
    public int Price;
}
