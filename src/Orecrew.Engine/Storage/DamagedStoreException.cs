namespace Orecrew.Engine.Storage;

/// <summary>
/// The store file failed its integrity check. <see cref="Values"/> holds the rows that could still be read
/// from it (each checked like any stored row), so a damaged save need not cost the player everything.
/// </summary>
public sealed class DamagedStoreException(string message, IReadOnlyDictionary<string, PreferenceValue> values)
    : Exception(message)
{
    public IReadOnlyDictionary<string, PreferenceValue> Values { get; } = values;
}
