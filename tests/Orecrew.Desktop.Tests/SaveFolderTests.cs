/*
 * Starts the real game as separate processes and judges it by exit code, output, log and files.
 * One test runs two games on the same data folder and expects the second to give way with code 75
 * while the first plays on. The other runs the game as a user without any home and expects code
 * 78. WaitForWindow finds and closes the second game's message through xdotool. Each test works in
 * its own temporary folder and deletes it at the end.
 */
using System.Diagnostics;

namespace Orecrew.Desktop.Tests;

/// <summary>Which folder the real game keeps its save in, and that only one running game keeps it.</summary>
public sealed class SaveFolderTests
{
    [DesktopFact]
    public void A_second_game_on_the_same_save_says_so_changes_nothing_and_exits_75()
    {
        // Declared outside the try block, so the display is still there while both games are being
        // disposed of.
        using var x = new XServer(privateDisplay: true);
        var dataHome = Directory.CreateTempSubdirectory("orecrew-twice-").FullName;
        var folder = Path.Combine(dataHome, "orecrew");
        var log = Path.Combine(folder, "orecrew.log");
        try
        {
            using var first = new GameProcess(new Dictionary<string, string?> { ["XDG_DATA_HOME"] = dataHome, ["DISPLAY"] = x.Display });
            var waited = Stopwatch.StartNew();
            // The second game may start only once the first is up and holds the save. The loop
            // also stops after 40 seconds or when the first game ends, so an early crash is
            // reported at once with its output.
            while (!GameProcess.FileSays(log, "baking at its first frame") && waited.Elapsed < TimeSpan.FromSeconds(40) && !first.HasExited)
            {
                Thread.Sleep(200);
            }
            Assert.False(first.HasExited, $"the first game ended on its own: {string.Join('\n', first.Lines)}");
            var logBefore = File.ReadAllText(log);

            // The second copy has a display too, so it also puts up its small window; a key closes it.
            using var second = new GameProcess(new Dictionary<string, string?> { ["XDG_DATA_HOME"] = dataHome, ["DISPLAY"] = x.Display });
            // This must come before the wait for the exit: the message window stays until a key
            // closes it, and that key is sent in here.
            var windowSeen = WaitForWindow(x.Display, "Orecrew is already running", second);
            Assert.True(second.WaitForExit(30), "the second game did not end");

            // The condition is written out by hand so that a failure also prints what the game
            // said.
            Assert.True(second.ExitCode == 75, $"exit {second.ExitCode}: {string.Join('\n', second.Lines)}");
            var line = Assert.Single(second.Lines);
            Assert.Contains("already running with this save", line);
            Assert.True(windowSeen, "the second game showed no window saying why it stopped");
            // The first game is still running and may add lines, so the old log has to be the
            // start of the new one, not equal to it. A second game that truncated or replaced the
            // log would fail here.
            Assert.StartsWith(logBefore, File.ReadAllText(log));
            Assert.DoesNotContain("already running", File.ReadAllText(log));
            Assert.False(first.HasExited, "the second game stopped the first");

            GameProcess.Terminate(first.Id);
            // The first game must still close normally with code 0 after the second has come and
            // gone.
            Assert.True(first.WaitForExit(30), "the first game did not stop after SIGTERM");
            Assert.Equal(0, first.ExitCode);
        }
        finally
        {
            Directory.Delete(dataHome, recursive: true);
        }
    }

    /// <summary>
    /// Starting a process under another user id needs root, hence the attribute that skips the test
    /// for other users.
    /// </summary>
    [RootFact]
    public void Without_home_xdg_or_a_user_database_entry_the_game_refuses_with_one_line_and_code_78()
    {
        var scratch = Directory.CreateTempSubdirectory("orecrew-nohome-").FullName;
        try
        {
            // A user id nobody has: no HOME, no XDG_DATA_HOME, nothing in the user database.
            using var game = new GameProcess(
                new Dictionary<string, string?> { ["HOME"] = null, ["XDG_DATA_HOME"] = null, ["DOTNET_CLI_HOME"] = scratch },
                asUser: 54321,
                workingDirectory: scratch);
            Assert.True(game.WaitForExit(30), "the game did not end");

            Assert.True(game.ExitCode == 78, $"exit {game.ExitCode}: {string.Join('\n', game.Lines)}");
            Assert.Contains("no data folder", Assert.Single(game.Lines));
            // The scratch folder is also the working directory, so this shows that the game did
            // not fall back to saving where it was started.
            Assert.Empty(Directory.GetFileSystemEntries(scratch));
        }
        finally
        {
            Directory.Delete(scratch, recursive: true);
        }
    }

    /// <summary>Waits for a window named <paramref name="title"/> and closes it with a key; whether it came.</summary>
    private static bool WaitForWindow(string display, string title, GameProcess owner)
    {
        var waited = Stopwatch.StartNew();
        // Gives up after 20 seconds, or as soon as the owner has ended, since its window can then
        // no longer appear.
        while (waited.Elapsed < TimeSpan.FromSeconds(20) && !owner.HasExited)
        {
            var search = new ProcessStartInfo("xdotool", ["search", "--name", title]) { RedirectStandardOutput = true, UseShellExecute = false };
            // The search must run on the display the game uses, not on the one the tests were
            // started from.
            search.Environment["DISPLAY"] = display;
            using var xdotool = Process.Start(search)!;
            // The tool prints one window id per line, and nothing as long as no title matches;
            // empty output therefore means trying again after 100 ms.
            var id = xdotool.StandardOutput.ReadToEnd().Trim();
            xdotool.WaitForExit();
            if (id.Length > 0)
            {
                // If several windows match, the key goes to the first id: "123\n456" gives 123.
                var key = new ProcessStartInfo("xdotool", ["key", "--window", id.Split('\n')[0], "Escape"]) { UseShellExecute = false };
                key.Environment["DISPLAY"] = display;
                Process.Start(key)!.WaitForExit();
                return true;
            }
            Thread.Sleep(100);
        }
        return false;
    }
}
