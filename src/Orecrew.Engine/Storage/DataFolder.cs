namespace Orecrew.Engine.Storage;

/// <summary>
/// Where the game keeps its files: the store, the log and the analytics journal. On Linux this is
/// <c>$XDG_DATA_HOME/orecrew</c>, or <c>~/.local/share/orecrew</c> when that is unset or not an
/// absolute path (as the XDG rules ask); elsewhere the user's local application data folder.
/// </summary>
public static class DataFolder
{
    public const string FolderName = "orecrew";
    public const string PreferencesFileName = "prefs.db";
    public const string LogFileName = "orecrew.log";

    /// <summary>The player's settings: a store file of their own, so the game's wipes of its progress never reach them.</summary>
    public const string SettingsFileName = "settings.db";

    /// <summary>The data folder for the running platform and user. The folder is not created here.</summary>
    public static string Resolve() => Resolve(
        OperatingSystem.IsLinux(),
        Environment.GetEnvironmentVariable("XDG_DATA_HOME"),
        Environment.GetFolderPath(Environment.SpecialFolder.UserProfile),
        Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData));

    /// <summary>The data folder from explicit platform facts, so each case can be checked anywhere.</summary>
    /// <param name="isLinux">whether the XDG rules apply</param>
    /// <param name="xdgDataHome">the value of XDG_DATA_HOME, or null when unset</param>
    /// <param name="home">the user's home folder</param>
    /// <param name="localApplicationData">the platform's per-user application data folder</param>
    public static string Resolve(bool isLinux, string? xdgDataHome, string home, string localApplicationData)
    {
        if (!isLinux)
        {
            return Path.Combine(localApplicationData, FolderName);
        }
        var dataHome = !string.IsNullOrEmpty(xdgDataHome) && Path.IsPathRooted(xdgDataHome)
            ? xdgDataHome
            : Path.Combine(home, ".local", "share");
        return Path.Combine(dataHome, FolderName);
    }

    /// <summary>The store file inside <paramref name="folder"/>.</summary>
    public static string PreferencesPath(string folder) => Path.Combine(folder, PreferencesFileName);

    /// <summary>The settings store file inside <paramref name="folder"/>.</summary>
    public static string SettingsPath(string folder) => Path.Combine(folder, SettingsFileName);

    /// <summary>The log file inside <paramref name="folder"/>.</summary>
    public static string LogPath(string folder) => Path.Combine(folder, LogFileName);
}
