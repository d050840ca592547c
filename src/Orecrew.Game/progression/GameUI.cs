/// <summary>The heads-up display.</summary>
public class GameUI : Component
{
    // The HUD work fills these in; the signatures are what the mine and the crew call.
    public void ShowNoSpaceText() { }
    public void ExpAdded() { }
    public void Restart() { }
    public void EndTier() { }
}
