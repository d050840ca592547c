using Orecrew.Engine.Storage;

namespace Orecrew.Engine.Tests.Storage;

/// <summary>A save file the player may not write (mode 444) is still read, whoever runs the game.</summary>
public sealed class ReadOnlySaveTests : IDisposable
{
    /// <summary>A user id with no entry anywhere: an ordinary user, for a test run as root.</summary>
    private const int OrdinaryUser = 54321;

    private readonly TempFolder _folder = new();

    [Fact]
    [System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
    public void An_ordinary_user_plays_from_a_read_only_save_and_it_stays_as_it_was()
    {
        var data = _folder.File("orecrew");
        Directory.CreateDirectory(data);
        var db = DataFolder.PreferencesPath(data);
        using (var prefs = new SqlitePreferences(db))
        {
            prefs.SetInt("_playerMoney", 12345);
        }
        var original = File.ReadAllBytes(db);
        File.SetUnixFileMode(db, UnixFileMode.UserRead | UnixFileMode.GroupRead | UnixFileMode.OtherRead);
        var home = _folder.File("home");
        Directory.CreateDirectory(home);
        var root = Environment.UserName == "root";
        if (root)
        {
            // The folder is the ordinary user's own, as a save folder is; only the file is read-only.
            File.SetUnixFileMode(_folder.Path, (UnixFileMode)0b111_101_101);
            foreach (var owned in new[] { data, home, db })
            {
                Assert.Equal(0, Chown(owned, OrdinaryUser, OrdinaryUser));
            }
        }

        var (exit, output, errors) = WriterProcess.Run(root ? OrdinaryUser : null, home, "read", data, "_playerMoney");

        Assert.True(exit == 0, errors);
        Assert.StartsWith("_playerMoney=12345 problem=", output);
        Assert.Contains("cannot be written", output);
        Assert.DoesNotContain("nor read", errors);
        Assert.Equal(original, File.ReadAllBytes(db));
        Assert.Equal(["prefs.db"], Directory.GetFileSystemEntries(data).Select(Path.GetFileName));
    }

    [System.Runtime.InteropServices.DllImport("libc", EntryPoint = "chown", SetLastError = true)]
    private static extern int Chown(string path, int owner, int group);

    public void Dispose() => _folder.Dispose();
}
