/// <summary>The menu object; it has no behaviour.</summary>
public class MenuUI : Component
{
}
