/// <summary>
/// Places the current tier's content at start, at the world origin: the template of entry "tier level" of
/// <see cref="tierSetting"/>, or, for a level past the last entry, the one <see cref="deeperTier"/> makes
/// from the tier number. A negative level plays the first tier.
/// </summary>
public class TierManager : Component
{
    /// <summary>The authored tiers, entry t for tier level t.</summary>
    internal TierSetting[] tierSetting = [];

    /// <summary>The setting of a tier level past the last entry; without it the last entry plays.</summary>
    internal Func<int, TierSetting>? deeperTier;

    [RuntimeState] private SceneObject? _placed;

    /// <summary>The content placed at start.</summary>
    internal SceneObject? Placed => _placed;

    protected override void Start()
    {
        var level = Math.Max(ComponentsManager.PlayerData?.GetTierLevel ?? 0, 0);
        var setting = SettingOf(level);
        if (setting is null)
        {
            Log.Warning("TierManager: no tier to place.");
            return;
        }
        _placed = Instantiate(setting.TierPrefab, Vector3.Zero, Quaternion.Identity);
    }

    internal TierSetting? SettingOf(int level)
    {
        if (level < tierSetting.Length)
        {
            return tierSetting[level];
        }
        return deeperTier is not null ? deeperTier(level) : tierSetting.LastOrDefault();
    }
}
