namespace Orecrew.Sim.Checks;

/// <summary>
/// The run's progress store: a memory store that sees every write as the game makes it. A block's stored
/// count of units left, and an obstacle's stored health, may only fall, and the pickaxe level may only
/// rise (what the player crafted stays theirs); a step the wrong way is remembered as a broken
/// invariant for the checker to raise after the frame (a throw inside the game's call would be the game's
/// failure, not the check's).
/// A wipe of the whole store starts the record afresh, as the game then starts afresh.
/// </summary>
internal sealed class WatchedStore : IPreferences
{
    public const string BlockCountInvariant = "a block's stored count never rises";

    /// <summary>Obstacles' health is kept the same way and may only fall too.</summary>
    public const string ObstacleHealthInvariant = "an obstacle's stored health never rises";

    /// <summary>The stored pickaxe level may only rise: crafting, in any order, never takes strike away.</summary>
    public const string PickaxeInvariant = "the pickaxe level never falls";

    private readonly MemoryPreferences _inner = new();
    private readonly HashSet<string> _blockKeys = new(StringComparer.Ordinal);
    private readonly HashSet<string> _obstacleKeys = new(StringComparer.Ordinal);

    /// <summary>The first broken rule seen since the checker last looked, if any: which, and how.</summary>
    public (string Invariant, string Detail)? Broken { get; set; }

    /// <summary>Raised after a wipe of the whole store.</summary>
    public event Action? Wiped;

    public MemoryPreferences Inner => _inner;

    /// <summary>Marks <paramref name="key"/> as a block's count of units left.</summary>
    public void WatchBlock(string key) => _blockKeys.Add(key);

    /// <summary>Marks <paramref name="key"/> as an obstacle's health.</summary>
    public void WatchObstacle(string key) => _obstacleKeys.Add(key);

    public int GetInt(string key, int defaultValue = 0) => _inner.GetInt(key, defaultValue);

    public void SetInt(string key, int value)
    {
        if (Broken is null && _inner.HasKey(key) && _inner.GetInt(key) is var before && value != before)
        {
            if (value > before && _blockKeys.Contains(key))
            {
                Broken = (BlockCountInvariant, $"block '{key}' stored {before} units left, then {value}");
            }
            else if (value > before && _obstacleKeys.Contains(key))
            {
                Broken = (ObstacleHealthInvariant, $"obstacle '{key}' stored a health of {before}, then {value}");
            }
            else if (value < before && key == PrefKeys.PickaxeLevel)
            {
                Broken = (PickaxeInvariant, $"the pickaxe level went from {before} to {value} (zero-based)");
            }
        }
        _inner.SetInt(key, value);
    }

    public float GetFloat(string key, float defaultValue = 0f) => _inner.GetFloat(key, defaultValue);
    public void SetFloat(string key, float value) => _inner.SetFloat(key, value);
    public bool HasKey(string key) => _inner.HasKey(key);
    public void DeleteKey(string key) => _inner.DeleteKey(key);

    public void DeleteAll()
    {
        _inner.DeleteAll();
        Wiped?.Invoke();
    }

    public void Commit() { }
}
