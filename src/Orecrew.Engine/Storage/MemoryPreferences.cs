namespace Orecrew.Engine.Storage;

/// <summary>
/// A store that lives only in memory, for tests and as the fallback when no file can be used. As a
/// fallback it may start with what could still be read from the file, and says why nothing is saved.
/// </summary>
public sealed class MemoryPreferences : IPreferences
{
    private readonly Dictionary<string, PreferenceValue> _values = new(StringComparer.Ordinal);

    public MemoryPreferences()
    {
    }

    /// <param name="values">values to start with (read from a file that cannot be written)</param>
    /// <param name="saveProblem">why nothing written to this store is kept</param>
    /// <param name="openNotice">what happened to the save file on the way here</param>
    public MemoryPreferences(IEnumerable<KeyValuePair<string, PreferenceValue>> values, string? saveProblem, string? openNotice = null)
    {
        foreach (var (key, value) in values)
        {
            _values[key] = value;
        }
        SaveProblem = saveProblem;
        OpenNotice = openNotice;
    }

    public int Count => _values.Count;
    public IEnumerable<string> Keys => _values.Keys;

    public string? SaveProblem { get; }
    public string? OpenNotice { get; }

    public int GetInt(string key, int defaultValue = 0) =>
        _values.TryGetValue(key, out var v) && v.Kind == PreferenceKind.Int ? v.Int : defaultValue;

    public void SetInt(string key, int value) => _values[key] = PreferenceValue.FromInt(value);

    public float GetFloat(string key, float defaultValue = 0f) =>
        _values.TryGetValue(key, out var v) && v.Kind == PreferenceKind.Float ? v.Float : defaultValue;

    public void SetFloat(string key, float value) => _values[key] = PreferenceValue.FromFloat(value);

    public bool HasKey(string key) => _values.ContainsKey(key);

    public void DeleteKey(string key) => _values.Remove(key);

    public void DeleteAll() => _values.Clear();

    public void Commit() { }
}
