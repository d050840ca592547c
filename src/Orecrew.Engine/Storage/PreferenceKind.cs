namespace Orecrew.Engine.Storage;

public enum PreferenceKind
{
    Int = 0,
    Float = 1,
}
