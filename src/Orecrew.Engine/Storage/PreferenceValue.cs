namespace Orecrew.Engine.Storage;

/// <summary>One stored value: an integer or a float.</summary>
public readonly record struct PreferenceValue(PreferenceKind Kind, int Int, float Float)
{
    public static PreferenceValue FromInt(int value) => new(PreferenceKind.Int, value, 0f);
    public static PreferenceValue FromFloat(float value) => new(PreferenceKind.Float, 0, value);

    /// <summary>A key that is there, holding nothing this game can read.</summary>
    public static PreferenceValue Unreadable { get; } = new(PreferenceKind.Unreadable, 0, 0f);
}
