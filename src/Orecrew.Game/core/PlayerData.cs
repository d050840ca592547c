using Velkaro.Core.Worker;

/// <summary>
/// The player's levels, all zero-based: player level, tier of the mine and pickaxe level. Read from the
/// store on creation; every change is written back in the same call.
/// </summary>
public class PlayerData : Component
{
    [RuntimeState] private int _playerLevel;
    [RuntimeState] private int _tierLevel;
    [RuntimeState] private int _pickaxeLevel;

    /// <summary>Raised with the player level when it rises, and on request (<see cref="CheckLevel"/>).</summary>
    public event Action<int>? PlayerLevelEvent;

    public int GetLevel => _playerLevel;
    public int GetTierLevel => _tierLevel;
    public int GetPickaxeLevel => _pickaxeLevel;

    protected override void Awake()
    {
        // Levels are zero-based: one below 0 in the save reads as 0 (a tier of -1 has no mine).
        _playerLevel = StoredValues.NonNegative(Prefs, PrefKeys.PlayerLevel, Log);
        _tierLevel = StoredValues.NonNegative(Prefs, PrefKeys.TierLevel, Log);
        _pickaxeLevel = StoredValues.NonNegative(Prefs, PrefKeys.PickaxeLevel, Log);
    }

    public void AddLevel()
    {
        _playerLevel = StoredValues.SaturatingAdd(_playerLevel, 1);
        Prefs.SetInt(PrefKeys.PlayerLevel, _playerLevel);
        PlayerLevelEvent?.Invoke(_playerLevel);
    }

    /// <summary>Announces the current level without changing or writing anything (for a listener that just subscribed).</summary>
    public void CheckLevel() => PlayerLevelEvent?.Invoke(_playerLevel);

    /// <summary>One tier deeper. No event: the tier passage reloads the scene right after.</summary>
    public void AddTierLevel()
    {
        // The deepest tier there is stays the deepest rather than wrapping round to a negative one.
        if (_tierLevel == int.MaxValue)
        {
            return;
        }
        _tierLevel++;
        Prefs.SetInt(PrefKeys.TierLevel, _tierLevel);
    }

    /// <summary>Sets (not adds) the pickaxe level, which may lower it, and has every worker recompute its damage.</summary>
    public void SetPickaxeLevel(int value)
    {
        var strikers = FindObjectsOfType<WorkerInner>();
        _pickaxeLevel = value;
        Prefs.SetInt(PrefKeys.PickaxeLevel, value);
        foreach (var striker in strikers)
        {
            striker.UpdatePickaxe();
        }
    }
}
