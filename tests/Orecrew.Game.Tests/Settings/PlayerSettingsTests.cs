/*
 * Pins down how player settings are read back: volumes and window sizes are brought within bounds,
 * gains combine the volumes with the mute flag, and settings are kept apart from game progress.
 * Most checks write raw values to a store in memory and read them through PlayerSettings. The
 * relaunch test uses a folder of real files shared by two runs.
 */
using Orecrew.Engine.Storage;

namespace Orecrew.Game.Tests.Settings;

public sealed class PlayerSettingsTests
{
    /// <summary>
    /// Finite values are clamped to the nearer end, so 7 reads as 1 and -2 as 0. A value that is
    /// not finite, or was stored as an integer, gives the default instead.
    /// </summary>
    public static TheoryData<string, object, float> StoredVolumes => new()
    {
        { "absent", "", PlayerSettings.DefaultMusicVolume },
        { "inside", 0.3f, 0.3f },
        { "too loud", 7f, 1f },
        { "below silence", -2f, 0f },
        { "not a number", float.NaN, PlayerSettings.DefaultMusicVolume },
        { "infinite", float.PositiveInfinity, PlayerSettings.DefaultMusicVolume },
        { "an integer row", 1, PlayerSettings.DefaultMusicVolume },
    };

    [Theory]
    [MemberData(nameof(StoredVolumes))]
    public void A_stored_volume_of_any_shape_reads_inside_0_to_1(string _, object stored, float expected)
    {
        var settings = new MemoryPreferences();
        // The string of the absent row matches neither case, so nothing is stored for it.
        switch (stored)
        {
            case float f:
                settings.SetFloat(SettingsKeys.MusicVolume, f);
                break;
            case int i:
                settings.SetInt(SettingsKeys.MusicVolume, i);
                break;
        }

        Assert.Equal(expected, PlayerSettings.MusicVolume(settings));
    }

    [Fact]
    public void Mute_silences_both_gains_and_the_volumes_multiply_under_the_master()
    {
        var settings = new MemoryPreferences();
        PlayerSettings.SetVolume(settings, SettingsKeys.MasterVolume, 0.5f);
        PlayerSettings.SetVolume(settings, SettingsKeys.EffectsVolume, 0.4f);
        PlayerSettings.SetVolume(settings, SettingsKeys.MusicVolume, 2f);

        // Effects give 0.5 x 0.4 = 0.2. The music volume of 2 counts as 1, which leaves the
        // master's 0.5.
        Assert.Equal(0.2f, PlayerSettings.EffectsGain(settings), 5);
        Assert.Equal(0.5f, PlayerSettings.MusicGain(settings), 5);
        PlayerSettings.SetFlag(settings, SettingsKeys.Mute, true);
        Assert.Equal((0f, 0f), (PlayerSettings.EffectsGain(settings), PlayerSettings.MusicGain(settings)));
    }

    [Fact]
    public void Settings_survive_the_tutorial_wipe_and_a_relaunch_on_the_same_files()
    {
        using var files = new Desktop.TwoStoreFolder();
        // The first run is disposed before the second launch opens the same files.
        using (var first = files.Launch(GameSetup.LoaderSceneIndex))
        {
            first.Prefs.SetInt(PrefKeys.PlayerMoney, 500);
            PlayerSettings.SetVolume(first.World.Settings, SettingsKeys.MusicVolume, 0.2f);
            first.Step();
            // A fresh start: the tutorial scene wipes the progress store as it is made.
            first.World.Scenes.LoadScene(GameSetup.TutorialSceneIndex);
            first.Step(3);
            // Shows that the wipe took place; without it, the volume surviving would prove
            // nothing.
            Assert.NotEqual(500, first.Prefs.GetInt(PrefKeys.PlayerMoney));
        }

        using var second = files.Launch(GameSetup.LoaderSceneIndex);
        Assert.Equal(0.2f, PlayerSettings.MusicVolume(second.World.Settings));
        Assert.NotEqual(500, second.Prefs.GetInt(PrefKeys.PlayerMoney));
    }

    /// <summary>
    /// Width and height are clamped separately: 5 by -3 becomes 320 by 180, and the largest
    /// integers become 16384 each. With nothing stored the size is 1280 by 720.
    /// </summary>
    public static TheoryData<int?, int?, int, int> StoredSizes => new()
    {
        { null, null, 1280, 720 },
        { 1600, 900, 1600, 900 },
        { 5, -3, 320, 180 },
        { int.MaxValue, int.MaxValue, 16384, 16384 },
    };

    [Theory]
    [MemberData(nameof(StoredSizes))]
    public void A_stored_window_size_reads_within_bounds(int? width, int? height, int expectedWidth, int expectedHeight)
    {
        var settings = new MemoryPreferences();
        if (width is { } w && height is { } h)
        {
            settings.SetInt(SettingsKeys.WindowWidth, w);
            settings.SetInt(SettingsKeys.WindowHeight, h);
        }

        Assert.Equal((expectedWidth, expectedHeight), PlayerSettings.WindowSize(settings));
        // No position was stored, and a stored size must not bring one about.
        Assert.Null(PlayerSettings.WindowPosition(settings));
    }
}
