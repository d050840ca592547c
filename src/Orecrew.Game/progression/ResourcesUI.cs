/// <summary>The materials window.</summary>
public class ResourcesUI : Component
{
    public void OpenMaterial(int id) => _ = id;
    public void ShowWrapper() { }
}
