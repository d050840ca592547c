/// <summary>The rare-find notice.</summary>
public class RareResourceUI : Component
{
    public void ShowRareResource(int materialID) => _ = materialID;
}
