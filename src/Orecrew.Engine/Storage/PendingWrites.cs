namespace Orecrew.Engine.Storage;

/// <summary>
/// The changes of one frame not yet written: the last value (or deletion) of each touched key, and
/// whether the frame began its writes by wiping everything. Keeping only the last change per key
/// still gives the order the game made them in, since a wipe is always applied before them.
/// </summary>
internal sealed class PendingWrites
{
    private readonly Dictionary<string, PreferenceValue?> _changes = new(StringComparer.Ordinal);

    /// <summary>True when the frame wiped the store; the wipe is written before <see cref="Changes"/>.</summary>
    public bool ClearsFirst { get; private set; }

    /// <summary>Each touched key with its final value, or null when it ends the frame deleted (the dictionary itself, so a walk over it allocates nothing).</summary>
    public Dictionary<string, PreferenceValue?> Changes => _changes;

    public bool IsEmpty => !ClearsFirst && _changes.Count == 0;

    public void Set(string key, PreferenceValue value) => _changes[key] = value;

    public void Delete(string key)
    {
        if (ClearsFirst)
        {
            // After a wipe in this frame the key cannot be on disk any more: only drop its queued write.
            _changes.Remove(key);
        }
        else
        {
            _changes[key] = null;
        }
    }

    /// <summary>A wipe makes every earlier change of the frame moot.</summary>
    public void DeleteAll()
    {
        _changes.Clear();
        ClearsFirst = true;
    }

    public void Clear()
    {
        _changes.Clear();
        ClearsFirst = false;
    }
}
