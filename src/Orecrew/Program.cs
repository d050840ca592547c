using Orecrew.Engine.Frame;
using Orecrew.Engine.Hosting;
using Orecrew.Engine.Raylib;
using Orecrew.Engine.Storage;

namespace Orecrew;

/// <summary>Start-up of the desktop game: data folder, log, store, window, scenes, then the frame loop.</summary>
internal static class Program
{
    /// <summary>Exit code when there is no display to open a window on.</summary>
    internal const int NoDisplayExitCode = 2;

    private static int Main()
    {
        var dataFolder = ResolveDataFolder();
        Directory.CreateDirectory(dataFolder);
        using var log = new DebugLog(Path.Combine(dataFolder, "orecrew.log"));
        IPreferences prefs = new MemoryPreferences();

        if (DisplayCheck.Problem() is { } problem)
        {
            // One line, and no raylib call: opening a window here would crash the process.
            Console.Error.WriteLine(problem);
            return NoDisplayExitCode;
        }

        log.Info($"Orecrew starting; data in '{dataFolder}'.");
        var world = new World(prefs, log) { RethrowHookErrors = false };
        GameSetup.Register(world);
        using var backend = new RaylibBackend(log);
        world.LoadSceneNow(0);
        new GameHost(world, backend).Run();
        prefs.Commit();
        log.Info("Orecrew closed.");
        return 0;
    }

    /// <summary>$XDG_DATA_HOME/orecrew, or ~/.local/share/orecrew when that is not set.</summary>
    private static string ResolveDataFolder()
    {
        var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        var root = !string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg)
            ? xdg
            : Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share");
        return Path.Combine(root, "orecrew");
    }
}
