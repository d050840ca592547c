using Orecrew.Engine.Frame;
using Orecrew.Engine.Storage;

namespace Orecrew.Bench.Frame;

/// <summary>The game's own SQLite store in a fresh temporary folder, removed again when disposed.</summary>
internal sealed class StoreFolder : IDisposable
{
    public StoreFolder()
    {
        Path = System.IO.Path.Combine(System.IO.Path.GetTempPath(), $"orecrew-bench-{Environment.ProcessId}-{Guid.NewGuid():N}");
        Directory.CreateDirectory(Path);
        Prefs = PreferencesOpener.Open(Path, new DebugLog(console: null, echo: false));
    }

    public string Path { get; }
    public IPreferences Prefs { get; }

    public void Dispose()
    {
        (Prefs as IDisposable)?.Dispose();
        try
        {
            Directory.Delete(Path, recursive: true);
        }
        catch (IOException)
        {
            // A leftover temporary folder is harmless.
        }
    }
}
