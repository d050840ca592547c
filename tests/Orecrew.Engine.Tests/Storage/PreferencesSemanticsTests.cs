/*
 * Runs the same reads, writes and deletes on the memory store and on the SQLite store, so that
 * either can stand behind IPreferences. Each theory receives the kind of store by name, Make
 * builds an empty one, and the test sees only the interface. File stores are kept in a list so
 * that Dispose can close them before their folder goes.
 */
using Orecrew.Engine.Storage;

namespace Orecrew.Engine.Tests.Storage;

/// <summary>What the game sees of a store, identical for the file store and the memory store.</summary>
public sealed class PreferencesSemanticsTests : IDisposable
{
    private readonly TempFolder _folder = new();
    private readonly List<IDisposable> _opened = [];

    public static TheoryData<string> Stores => new() { "memory", "sqlite" };

    private IPreferences Make(string kind)
    {
        if (kind == "memory")
        {
            return new MemoryPreferences();
        }
        // A new GUID for each file means that a store never starts with keys left by another.
        var prefs = new SqlitePreferences(_folder.File($"{Guid.NewGuid():N}.db"));
        _opened.Add(prefs);
        return prefs;
    }

    [Theory]
    [MemberData(nameof(Stores))]
    public void Absent_keys_read_as_the_default(string kind)
    {
        var prefs = Make(kind);

        Assert.False(prefs.HasKey("_playerMoney"));
        Assert.Equal(0, prefs.GetInt("_playerMoney"));
        Assert.Equal(0f, prefs.GetFloat("_currentLevelExp"));
        Assert.Equal(-3, prefs.GetInt("_playerMoney", -3));
        Assert.Equal(2.5f, prefs.GetFloat("_currentLevelExp", 2.5f));
    }

    [Theory]
    [MemberData(nameof(Stores))]
    public void A_key_holds_one_kind_and_reads_as_the_other_give_the_default(string kind)
    {
        var prefs = Make(kind);

        prefs.SetInt("k", 7);
        Assert.Equal(7, prefs.GetInt("k"));
        Assert.Equal(0f, prefs.GetFloat("k"));
        Assert.Equal(1.5f, prefs.GetFloat("k", 1.5f));

        // The float replaces the int under the same key. Reading an int then gives 0, or the 9
        // passed in, and not 0.25 converted.
        prefs.SetFloat("k", 0.25f);
        Assert.Equal(0.25f, prefs.GetFloat("k"));
        Assert.Equal(0, prefs.GetInt("k"));
        Assert.Equal(9, prefs.GetInt("k", 9));
        Assert.True(prefs.HasKey("k"));
    }

    [Theory]
    [MemberData(nameof(Stores))]
    public void Delete_key_and_delete_all_remove_keys(string kind)
    {
        var prefs = Make(kind);
        prefs.SetInt("Tutorial", 1);
        prefs.SetInt("_playerMoney", 40);
        prefs.SetFloat("_currentLevelExp", 3f);

        prefs.DeleteKey("_playerMoney");
        // Deleting a key that was never set must do nothing and must not throw.
        prefs.DeleteKey("never-set");
        Assert.False(prefs.HasKey("_playerMoney"));
        Assert.True(prefs.HasKey("Tutorial"));

        prefs.DeleteAll();
        Assert.False(prefs.HasKey("Tutorial"));
        Assert.False(prefs.HasKey("_currentLevelExp"));
        Assert.Equal(0f, prefs.GetFloat("_currentLevelExp"));

        // The cheat reset: wipe, then the tutorial mark, in one go.
        prefs.SetInt("Tutorial", 1);
        Assert.Equal(1, prefs.GetInt("Tutorial"));
    }

    public void Dispose()
    {
        foreach (var prefs in _opened)
        {
            prefs.Dispose();
        }
        _folder.Dispose();
    }
}
