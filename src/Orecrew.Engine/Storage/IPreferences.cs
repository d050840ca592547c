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

    /// <summary>
    /// Forgets the writes made since the last <see cref="Commit"/>, so they never reach the file: the host
    /// calls it when a frame broke half-way, keeping the save at the last whole frame. Values already read
    /// in memory are not rolled back; the run is ending.
    /// </summary>
    void DiscardPending() { }

    /// <summary>
    /// Why what is written now cannot be kept (a full disk, a read-only file, no file at all), or null while
    /// it can. The game shows it on screen; it clears by itself once a write gets through again.
    /// </summary>
    string? SaveProblem => null;

    /// <summary>
    /// Copies what the store holds now (this frame's writes included) to a file beside it named after it,
    /// <paramref name="tag"/> and the time, and keeps only the newest <paramref name="keep"/> such copies.
    /// The copy's path, or null when there is no file to copy (a store in memory) or the copy failed.
    /// </summary>
    string? CopyAside(string tag, int keep) => null;

    /// <summary>What happened to the save file when it was opened (moved aside, partly carried over), or null.</summary>
    string? OpenNotice => null;
}
