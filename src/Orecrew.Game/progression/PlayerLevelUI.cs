/// <summary>Experience and the player level shown on the HUD.</summary>
public class PlayerLevelUI : Component
{
    public void AddLevelExp(float value) => _ = value;
    public void UpdateUI() { }
}
