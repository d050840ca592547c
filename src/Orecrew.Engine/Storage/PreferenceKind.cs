namespace Orecrew.Engine.Storage;

public enum PreferenceKind
{
    Int = 0,
    Float = 1,

    /// <summary>
    /// A row whose kind or value this game cannot read. Its key is still there (has-key says so), it
    /// reads as the default of either kind, and it is never written back as it is.
    /// </summary>
    Unreadable = -1,
}
