/// <summary>Experience and the player level shown on the HUD.</summary>
public class PlayerLevelUI : Component
{
}
