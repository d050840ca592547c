namespace Orecrew.Engine.Storage;

/// <summary>
/// The persistent key-value store: 32-bit integers and floats by text key. Absent keys read as the
/// default. A key holds one kind at a time; reading it as the other kind gives the default.
/// </summary>
public interface IPreferences
{
    int GetInt(string key, int defaultValue = 0);
    void SetInt(string key, int value);
    float GetFloat(string key, float defaultValue = 0f);
    void SetFloat(string key, float value);
    bool HasKey(string key);
    void DeleteKey(string key);
    void DeleteAll();

    /// <summary>Makes this frame's writes durable together. The host calls it at the end of each frame and on close.</summary>
    void Commit();
}
