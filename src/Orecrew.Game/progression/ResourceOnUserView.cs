/// <summary>The HUD's carried-material counters.</summary>
public class ResourceOnUserView : Component
{
    public void AddResource(int id) => _ = id;
    public void UseResource(int id) => _ = id;
}
