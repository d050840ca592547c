/// <summary>
/// Places the current tier's content at start: the template of entry "tier level" of
/// <see cref="tierSetting"/>, at the world origin. A tier level past the last entry plays the last one
/// (the scene builder gives the deepest tiers entries of their own, see <c>MineSceneBuilder</c>).
/// </summary>
public class TierManager : Component
{
    internal TierSetting[] tierSetting = [];

    [RuntimeState] private SceneObject? _placed;

    /// <summary>The content placed at start.</summary>
    internal SceneObject? Placed => _placed;

    protected override void Start()
    {
        var level = Math.Min(ComponentsManager.PlayerData!.GetTierLevel, tierSetting.Length - 1);
        _placed = Instantiate(tierSetting[level].TierPrefab, Vector3.Zero, Quaternion.Identity);
    }
}
