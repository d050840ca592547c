using Orecrew.Engine.Storage;

namespace Orecrew.Engine.Tests.Storage;

public sealed class DataFolderTests
{
    /// <summary>Linux?, XDG_DATA_HOME, HOME, the user database's home, and the folder expected (null: refused).</summary>
    public static TheoryData<bool, string?, string?, string?, string?> Cases => new()
    {
        { true, "/data/xdg", "/home/ana", null, "/data/xdg/orecrew" },
        { true, null, "/home/ana", "/home/db", "/home/ana/.local/share/orecrew" },
        { true, "", "/home/ana", null, "/home/ana/.local/share/orecrew" },
        // A relative XDG_DATA_HOME is invalid and must be ignored rather than resolved against the working folder.
        { true, "relative/dir", "/home/ana", null, "/home/ana/.local/share/orecrew" },
        // Without a usable HOME the user database gives the home; without either there is no folder at all.
        { true, null, null, "/home/db", "/home/db/.local/share/orecrew" },
        { true, null, "relative", "/home/db", "/home/db/.local/share/orecrew" },
        { true, null, null, null, null },
        { true, null, "", "not/absolute", null },
        // Other platforms ignore XDG entirely.
        { false, "/data/xdg", "/home/ana", null, "/appdata/local/orecrew" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_data_folder_follows_the_platform_rules(bool isLinux, string? xdgDataHome, string? home, string? passwordHome, string? expected)
    {
        var choice = DataFolder.Resolve(isLinux, xdgDataHome, home, () => passwordHome, "/appdata/local");

        Assert.Equal(expected, choice.Folder);
        Assert.Equal(expected is null, choice.Problem is not null);
    }

    [Fact]
    public void The_running_user_has_a_home_in_the_user_database()
    {
        Assert.True(Path.IsPathRooted(PasswordHome.Find()), "the user database gives no absolute home for the test's user");
    }

    [Fact]
    public void A_folder_given_by_the_player_is_made_absolute_once()
    {
        Assert.Equal(Path.GetFullPath("saves"), DataFolder.Resolve(given: "saves").Folder);
        Assert.NotNull(DataFolder.Resolve(given: " ").Problem);
        Assert.Equal(DataFolder.Resolve(), DataFolder.Resolve(given: null));
    }

    [Fact]
    public void The_store_and_the_log_live_in_the_data_folder()
    {
        Assert.Equal("/d/orecrew/prefs.db", DataFolder.PreferencesPath("/d/orecrew"));
        Assert.Equal("/d/orecrew/orecrew.log", DataFolder.LogPath("/d/orecrew"));
    }
}
