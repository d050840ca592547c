namespace Orecrew.Engine.Storage;

/// <summary>
/// The file is a sound database whose <c>prefs</c> is not the table this game writes (another layout, no
/// primary key, a view): it cannot be written as it is. <see cref="Values"/> holds what could be read from it.
/// </summary>
public sealed class StoreLayoutException(string message, IReadOnlyDictionary<string, PreferenceValue> values)
    : Exception(message)
{
    public IReadOnlyDictionary<string, PreferenceValue> Values { get; } = values;
}
