using System.Runtime.InteropServices;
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
        var dataFolder = DataFolder.Resolve();
        using var log = new DebugLog(TryCreate(dataFolder) ? DataFolder.LogPath(dataFolder) : null);

        if (DisplayCheck.Problem() is { } problem)
        {
            // One line, and no raylib call: opening a window here would crash the process.
            Console.Error.WriteLine(problem);
            return NoDisplayExitCode;
        }

        log.Info($"Orecrew starting; data in '{dataFolder}'.");
        // The opener never throws: a damaged save is moved aside, an unusable folder gives a memory store.
        var prefs = PreferencesOpener.Open(dataFolder, log);
        // The player's settings sit in a file of their own, out of reach of the game's wipes of its store.
        var settings = PreferencesOpener.Open(dataFolder, log, fileName: DataFolder.SettingsFileName);
        try
        {
            var world = new World(prefs, log, seed: Environment.TickCount) { RethrowHookErrors = false, Settings = settings };
            GameSetup.Register(world);
            using var backend = new RaylibBackend(log, placement: Placement(settings));
            world.LoadSceneNow(GameSetup.LoaderSceneIndex);
            var host = new GameHost(world, backend);
            // A polite kill (SIGTERM, Ctrl+C) ends the loop like closing the window, so the last frame is kept.
            using var term = PosixSignalRegistration.Create(PosixSignal.SIGTERM, Stop);
            using var interrupt = PosixSignalRegistration.Create(PosixSignal.SIGINT, Stop);
            void Stop(PosixSignalContext context)
            {
                context.Cancel = true;
                host.RequestStop();
            }
            host.Run();
        }
        finally
        {
            // Commits what the last frame wrote, then closes the file.
            prefs.Commit();
            (prefs as IDisposable)?.Dispose();
            settings.Commit();
            (settings as IDisposable)?.Dispose();
        }
        log.Info("Orecrew closed.");
        return 0;
    }

    /// <summary>Where the window opens: as the player left it last time.</summary>
    private static WindowPlacement Placement(IPreferences settings)
    {
        var (width, height) = PlayerSettings.WindowSize(settings);
        var at = PlayerSettings.WindowPosition(settings);
        return new WindowPlacement(width, height, at?.X, at?.Y, PlayerSettings.IsFullscreen(settings));
    }

    private static bool TryCreate(string folder)
    {
        try
        {
            Directory.CreateDirectory(folder);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"Orecrew: data folder '{folder}' cannot be created ({e.Message}); progress will not be kept.");
            return false;
        }
    }
}
