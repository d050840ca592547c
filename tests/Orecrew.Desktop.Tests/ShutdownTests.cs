using Orecrew.Engine.Frame;
using Orecrew.Engine.Storage;

namespace Orecrew.Desktop.Tests;

/// <summary>
/// The real game, run as its own process on a display of its own, stopped the way a desktop stops it.
/// Synchronous on purpose: the shared test window's GL context belongs to the thread that runs the window
/// tests, and an awaited continuation would hand the following tests another thread.
/// </summary>
public sealed class ShutdownTests
{
    [DesktopFact]
    public void A_polite_stop_ends_the_loop_keeps_the_save_and_exits_0() => StopPolitely("none");

    [DesktopFact]
    public void A_stop_while_progress_cannot_be_saved_says_so_and_exits_3() => StopPolitely("disk full");

    [DesktopFact]
    public void A_stop_while_only_the_settings_cannot_be_saved_names_them_and_keeps_the_progress() => StopPolitely("settings folder");

    private static void StopPolitely(string trouble)
    {
        var diskFull = trouble == "disk full";
        // Not the test window's display: a second window there upsets the shared window's read-backs.
        using var x = new XServer(privateDisplay: true);
        var dataHome = Directory.CreateTempSubdirectory("orecrew-stop-").FullName;
        var start = GameProcess.Built(dataHome);
        start.Environment["DISPLAY"] = x.Display;
        var folder = Path.Combine(dataHome, "orecrew");
        var log = Path.Combine(folder, "orecrew.log");
        if (diskFull)
        {
            // Every write to the save fails, as on a full disk.
            Directory.CreateDirectory(folder);
            using var store = new Microsoft.Data.Sqlite.SqliteConnection($"Data Source={Path.Combine(folder, "prefs.db")};Pooling=False");
            store.Open();
            using var command = store.CreateCommand();
            command.CommandText = "CREATE TABLE prefs (key TEXT PRIMARY KEY NOT NULL, kind INTEGER NOT NULL, value INTEGER NOT NULL) WITHOUT ROWID;"
                + "CREATE TRIGGER full BEFORE INSERT ON prefs BEGIN SELECT RAISE(ABORT, 'database or disk is full'); END;";
            command.ExecuteNonQuery();
        }
        if (trouble == "settings folder")
        {
            // A folder where the settings file belongs: they cannot be kept, the progress can.
            Directory.CreateDirectory(Path.Combine(folder, "settings.db"));
        }
        try
        {
            using var game = GameProcess.Start(start);
            // Past the loader's three seconds the tutorial scene's wallet has written the money.
            game.WaitUntil(() => GameProcess.FileSays(log, "baking at its first frame"), 40);
            Assert.False(game.HasExited, "the game ended on its own");
            GameProcess.Terminate(game.Id);
            Assert.True(game.WaitForExit(30), "the game did not stop after SIGTERM");

            using var saved = new SqlitePreferences(Path.Combine(folder, "prefs.db"), new DebugLog(console: null, echo: false));
            if (diskFull)
            {
                Assert.Equal(3, game.ExitCode);
                Assert.True(GameProcess.FileSays(log, "[error] Orecrew closed, but the last progress could not be saved"), "the game should say its progress was lost");
                Assert.False(saved.HasKey("_playerMoney"));
                return;
            }
            if (trouble == "settings folder")
            {
                Assert.Equal(3, game.ExitCode);
                Assert.True(GameProcess.FileSays(log, "with the progress saved, but the settings could not be saved"), "the game should name the settings");
                Assert.False(GameProcess.FileSays(log, "progress could not be saved"), "the progress was saved");
                Assert.True(saved.HasKey("_playerMoney"));
                return;
            }
            Assert.Equal(0, game.ExitCode);
            Assert.True(GameProcess.FileSays(log, "Orecrew closed."), "the game should log its orderly end");
            Assert.True(saved.HasKey("_playerMoney"));
        }
        finally
        {
            Directory.Delete(dataHome, recursive: true);
        }
    }
}
