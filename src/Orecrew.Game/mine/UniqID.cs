/// <summary>
/// Base of the objects whose state the store keeps under their own GUID text. The builders replace the
/// fresh GUID with the one derived for the object's cell, so the key is the same on every run.
/// </summary>
public class UniqID : Component
{
    /// <summary>The object's store key: a GUID in the 36-character lower-case hyphenated form.</summary>
    internal string m_ID = NewGuidText();

    /// <summary>Gives the object a fresh identifier (an authoring aid: the game never calls it).</summary>
    public void RegenerateGUID() => m_ID = NewGuidText();

    private static string NewGuidText() => Guid.NewGuid().ToString("D");
}
