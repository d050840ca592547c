using System.Diagnostics;
using System.Runtime.InteropServices;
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
    private const int SigTerm = 15;

    [DllImport("libc", SetLastError = true)]
    private static extern int kill(int pid, int signal);

    [DesktopFact]
    public void A_polite_stop_ends_the_loop_keeps_the_save_and_exits_0()
    {
        // Not the test window's display: a second window there upsets the shared window's read-backs.
        using var x = new XServer(privateDisplay: true);
        var dataHome = Directory.CreateTempSubdirectory("orecrew-stop-").FullName;
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet", [typeof(Orecrew.Program).Assembly.Location])
        {
            RedirectStandardError = true,
            RedirectStandardOutput = true,
            UseShellExecute = false,
        };
        start.Environment["XDG_DATA_HOME"] = dataHome;
        start.Environment["DISPLAY"] = x.Display;
        var folder = Path.Combine(dataHome, "orecrew");
        var log = Path.Combine(folder, "orecrew.log");
        try
        {
            using var game = Process.Start(start)!;
            game.BeginOutputReadLine();
            game.BeginErrorReadLine();
            // Past the loader's three seconds the tutorial scene's wallet has written the money.
            var waited = Stopwatch.StartNew();
            while (!LogSays(log, "baking at its first frame") && waited.Elapsed < TimeSpan.FromSeconds(40) && !game.HasExited)
            {
                Thread.Sleep(200);
            }
            Assert.False(game.HasExited, "the game ended on its own");
            Assert.Equal(0, kill(game.Id, SigTerm));
            Assert.True(game.WaitForExit(TimeSpan.FromSeconds(30)), "the game did not stop after SIGTERM");

            Assert.Equal(0, game.ExitCode);
            Assert.True(LogSays(log, "Orecrew closed."), "the game should log its orderly end");
            using var saved = new SqlitePreferences(Path.Combine(folder, "prefs.db"), new DebugLog(console: null, echo: false));
            Assert.True(saved.HasKey("_playerMoney"));
        }
        finally
        {
            Directory.Delete(dataHome, recursive: true);
        }
    }

    private static bool LogSays(string path, string text)
    {
        try
        {
            using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
            return new StreamReader(stream).ReadToEnd().Contains(text, StringComparison.Ordinal);
        }
        catch (IOException)
        {
            return false;
        }
    }
}
