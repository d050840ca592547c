/// <summary>The rare-find notice.</summary>
public class RareResourceUI : Component
{
}
