namespace Orecrew.Engine.Storage;

/// <summary>
/// The data folder the game settled on, or why none could be settled on. A folder is always an
/// absolute path, so the save never depends on the folder the game was started from.
/// </summary>
/// <param name="Folder">the absolute data folder, or null when there is none</param>
/// <param name="Problem">one line saying why there is no folder, or null when there is one</param>
public sealed record DataFolderChoice(string? Folder, string? Problem)
{
    /// <summary>A folder the player named: made absolute against the working folder once, here.</summary>
    public static DataFolderChoice Given(string folder) =>
        string.IsNullOrWhiteSpace(folder)
            ? Refused("the data folder given is empty")
            : new DataFolderChoice(Path.GetFullPath(folder), null);

    public static DataFolderChoice Refused(string problem) => new(null, problem);
}
