using System.Runtime.InteropServices;
using Orecrew.Engine.Frame;
using Orecrew.Engine.Hosting;
using Orecrew.Engine.Raylib;
using Orecrew.Engine.Storage;
using Orecrew.Engine.UI;

namespace Orecrew;

/// <summary>Start-up of the desktop game: data folder, log, store, window, scenes, then the frame loop.</summary>
internal static class Program
{
    /// <summary>Exit code when there is no display to open a window on.</summary>
    internal const int NoDisplayExitCode = 2;

    /// <summary>Exit code when the game stopped on an error it did not expect (the log has its stack).</summary>
    internal const int CrashExitCode = 70;

    /// <summary>Exit code when the game closed normally but its last progress or settings could not be saved (the log names which).</summary>
    internal const int NotSavedExitCode = 3;

    /// <summary>Exit code when another copy of the game is running on the same data folder (nothing was touched).</summary>
    internal const int AlreadyRunningExitCode = 75;

    /// <summary>Exit code when no absolute data folder can be found for the user.</summary>
    internal const int NoDataFolderExitCode = 78;

    private static int Main(string[] args)
    {
        var commandLine = CommandLine.Parse(args);
        if (commandLine.Answer(Console.Out, Console.Error) is { } answered)
        {
            return answered;
        }
        var choice = DataFolder.Resolve(commandLine.DataFolder);
        if (choice.Folder is not { } dataFolder)
        {
            Console.Error.WriteLine($"Orecrew: {choice.Problem}; set XDG_DATA_HOME or HOME to an absolute folder, or name one with --data-dir.");
            return NoDataFolderExitCode;
        }
        var created = TryCreate(dataFolder);
        // Taken before the log opens: a second copy leaves even the log as the running game writes it.
        using var folderLock = created ? DataFolderLock.Acquire(dataFolder) : null;
        if (folderLock?.IsHeldElsewhere == true)
        {
            var message = $"Orecrew is already running with this save ('{dataFolder}'); close it first.";
            Console.Error.WriteLine(message);
            if (DisplayCheck.Problem() is null)
            {
                MessageWindow.Show("Orecrew is already running", message);
            }
            return AlreadyRunningExitCode;
        }
        using var log = new DebugLog(created ? DataFolder.LogPath(dataFolder) : null);
        if (folderLock?.Problem is { } unlocked)
        {
            log.Warning($"The data folder is not locked against a second copy of the game: {unlocked}.");
        }

        if (DisplayCheck.Problem() is { } problem)
        {
            // One line, and no raylib call: opening a window here would crash the process.
            Console.Error.WriteLine(problem);
            return NoDisplayExitCode;
        }

        // The player's settings sit in a file of their own, out of reach of the game's wipes of its store.
        // They come first: the window opens where the player left it.
        var settings = PreferencesOpener.Open(dataFolder, log, fileName: DataFolder.SettingsFileName);
        RaylibBackend backend;
        try
        {
            backend = new RaylibBackend(log, placement: Placement(settings));
        }
        catch (InvalidOperationException e)
        {
            // The window would not open after all: the same one line and code as a missing display.
            Console.Error.WriteLine(e.Message);
            (settings as IDisposable)?.Dispose();
            return NoDisplayExitCode;
        }
        using var window = backend;
        backend.SetIcon([SpriteFactory.GameIcon(32), SpriteFactory.GameIcon(64), SpriteFactory.GameIcon(256)]);

        log.Info($"Orecrew {CommandLine.Version} starting; data in '{dataFolder}'.");
        // The opener never throws: a damaged save is moved aside, an unusable folder gives a memory store.
        var prefs = PreferencesOpener.Open(dataFolder, log);
        var exitCode = 0;
        try
        {
            var world = new World(prefs, log, seed: Environment.TickCount) { RethrowHookErrors = false, Settings = settings };
            GameSetup.Register(world);
            // The one place the platform's SDKs are chosen: in-window adverts, the analytics outbox, local social.
            using var platform = DesktopPlatform.Install(world, dataFolder, static () => DateTimeOffset.UtcNow);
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
        catch (Exception e)
        {
            // The broken frame's writes were dropped by the host: the save stays at the last whole frame.
            log.Error($"Orecrew stopped on an unexpected error; the save is kept as of the last whole frame. {e}");
            exitCode = CrashExitCode;
        }
        finally
        {
            // Commits what the last frame wrote, then closes the file.
            prefs.Commit();
            (prefs as IDisposable)?.Dispose();
            settings.Commit();
            (settings as IDisposable)?.Dispose();
        }
        // Each store that failed is named: the settings failing says nothing about the progress.
        if (prefs.SaveProblem is { } progressLost)
        {
            log.Error($"Orecrew closed, but the last progress could not be saved: {progressLost}.");
        }
        if (settings.SaveProblem is { } settingsLost)
        {
            log.Error($"Orecrew closed{(prefs.SaveProblem is null ? " with the progress saved" : "")}, but the settings could not be saved: {settingsLost}.");
        }
        if (prefs.SaveProblem is not null || settings.SaveProblem is not null)
        {
            return exitCode == 0 ? NotSavedExitCode : exitCode;
        }
        log.Info("Orecrew closed.");
        return exitCode;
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
