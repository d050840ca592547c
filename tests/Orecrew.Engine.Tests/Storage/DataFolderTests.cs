using Orecrew.Engine.Storage;

namespace Orecrew.Engine.Tests.Storage;

public sealed class DataFolderTests
{
    public static TheoryData<bool, string?, string> Cases => new()
    {
        { true, "/data/xdg", "/data/xdg/orecrew" },
        { true, null, "/home/ana/.local/share/orecrew" },
        { true, "", "/home/ana/.local/share/orecrew" },
        // A relative XDG_DATA_HOME is invalid and must be ignored rather than resolved against the working folder.
        { true, "relative/dir", "/home/ana/.local/share/orecrew" },
        // Other platforms ignore XDG entirely.
        { false, "/data/xdg", "/appdata/local/orecrew" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_data_folder_follows_the_platform_rules(bool isLinux, string? xdgDataHome, string expected)
    {
        Assert.Equal(expected, DataFolder.Resolve(isLinux, xdgDataHome, "/home/ana", "/appdata/local"));
    }

    [Fact]
    public void The_store_and_the_log_live_in_the_data_folder()
    {
        Assert.Equal("/d/orecrew/prefs.db", DataFolder.PreferencesPath("/d/orecrew"));
        Assert.Equal("/d/orecrew/orecrew.log", DataFolder.LogPath("/d/orecrew"));
    }
}
