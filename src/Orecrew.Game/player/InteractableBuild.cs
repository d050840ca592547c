/// <summary>A building the player can press: the crew goes to its approach point and it shows its hover wrapper.</summary>
public class InteractableBuild : Component
{
    /// <summary>Where the tap marker goes when the building is pressed.</summary>
    public Transform BuildTransformPoint = null!;

    internal SceneObject hoverWrapper = null!;

    /// <summary>True while the hover wrapper is shown.</summary>
    public bool IsActive { get; private set; }

    public void HoverStatus(bool isActive)
    {
        IsActive = isActive;
        hoverWrapper.SetActive(isActive);
    }
}
