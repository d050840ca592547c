namespace Orecrew.Engine.Storage;

/// <summary>
/// Where the game keeps its files: the store, the log and the analytics journal. On Linux this is
/// <c>$XDG_DATA_HOME/orecrew</c>, or <c>~/.local/share/orecrew</c> when that is unset or not an
/// absolute path (as the XDG rules ask), the home folder coming from HOME or else from the user
/// database; elsewhere the user's local application data folder.
/// </summary>
public static class DataFolder
{
    public const string FolderName = "orecrew";
    public const string PreferencesFileName = "prefs.db";
    public const string LogFileName = "orecrew.log";

    /// <summary>The player's settings: a store file of their own, so the game's wipes of its progress never reach them.</summary>
    public const string SettingsFileName = "settings.db";

    /// <summary>The lock file that marks the folder as in use by a running game.</summary>
    public const string LockFileName = "orecrew.lock";

    /// <summary>The folder the player named (<paramref name="given"/>, e.g. from the command line), else the platform's own.</summary>
    public static DataFolderChoice Resolve(string? given) => given is null ? Resolve() : DataFolderChoice.Given(given);

    /// <summary>The data folder for the running platform and user. The folder is not created here.</summary>
    public static DataFolderChoice Resolve() => Resolve(
        OperatingSystem.IsLinux(),
        Environment.GetEnvironmentVariable("XDG_DATA_HOME"),
        Environment.GetEnvironmentVariable("HOME"),
        PasswordHome.Find,
        Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData));

    /// <summary>The data folder from explicit platform facts, so each case can be checked anywhere.</summary>
    /// <param name="isLinux">whether the XDG rules apply</param>
    /// <param name="xdgDataHome">the value of XDG_DATA_HOME, or null when unset</param>
    /// <param name="home">the value of HOME, or null when unset</param>
    /// <param name="passwordHome">the user's home from the user database, asked only when HOME is of no use</param>
    /// <param name="localApplicationData">the platform's per-user application data folder</param>
    public static DataFolderChoice Resolve(bool isLinux, string? xdgDataHome, string? home, Func<string?> passwordHome, string localApplicationData)
    {
        if (!isLinux)
        {
            return Path.IsPathRooted(localApplicationData)
                ? new DataFolderChoice(Path.Combine(localApplicationData, FolderName), null)
                : DataFolderChoice.Refused("no folder for application data is known for this user");
        }
        if (IsAbsolute(xdgDataHome))
        {
            return new DataFolderChoice(Path.Combine(xdgDataHome!, FolderName), null);
        }
        // A relative or missing HOME would put the save wherever the game happened to be started from.
        var homeFolder = IsAbsolute(home) ? home : passwordHome();
        return IsAbsolute(homeFolder)
            ? new DataFolderChoice(Path.Combine(homeFolder!, ".local", "share", FolderName), null)
            : DataFolderChoice.Refused("no data folder: XDG_DATA_HOME and HOME are unset or not absolute, and the user database gives no home folder");
    }

    private static bool IsAbsolute(string? path) => !string.IsNullOrEmpty(path) && Path.IsPathRooted(path);

    /// <summary>The store file inside <paramref name="folder"/>.</summary>
    public static string PreferencesPath(string folder) => Path.Combine(folder, PreferencesFileName);

    /// <summary>The settings store file inside <paramref name="folder"/>.</summary>
    public static string SettingsPath(string folder) => Path.Combine(folder, SettingsFileName);

    /// <summary>The lock file inside <paramref name="folder"/>.</summary>
    public static string LockPath(string folder) => Path.Combine(folder, LockFileName);

    /// <summary>The log file inside <paramref name="folder"/>.</summary>
    public static string LogPath(string folder) => Path.Combine(folder, LogFileName);
}
