/// <summary>The HUD's carried-material counters.</summary>
public class ResourceOnUserView : Component
{
}
