/// <summary>The workshop and its warehouse.</summary>
public class CraftingManager : Component
{
    public event Action<int[]>? ResourceValueEvent;

    public void AddResource(int id, int value) => ResourceValueEvent?.Invoke([id, value]);
    public void AnimatorPlay() { }
    public void ShowWrapper() { }
}
