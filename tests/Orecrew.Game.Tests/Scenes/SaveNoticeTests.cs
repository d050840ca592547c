/*
 * Drives the save banner with a fake store whose trouble can be switched while the game runs, and
 * reads back what the banner shows. The scene tests start a headless host on that store, change a
 * property, step at least one frame so the banner can pick it up, and then ask Shown for the text.
 * Wrapping and shortening are checked apart from any scene, straight on BannerText.Fit.
 */
using Orecrew.Engine.Storage;
using Orecrew.Engine.UI;
using Orecrew.Game.Tests.Core;

namespace Orecrew.Game.Tests.Scenes;

/// <summary>The player sees when progress is not being kept, in every scene, and the notice goes once saving works again.</summary>
public sealed class SaveNoticeTests
{
    /// <summary>A store whose save trouble the test turns on and off.</summary>
    private sealed class TroubledStore : IPreferences
    {
        /// <summary>
        /// Values are kept in memory and stay readable and writable while SaveProblem is set, so
        /// trouble is only reported and the game itself runs on as usual.
        /// </summary>
        private readonly MemoryPreferences _values = new();

        /// <summary>
        /// Null means that saving works; any text is the reason the banner passes on to the player.
        /// </summary>
        public string? SaveProblem { get; set; }
        public string? OpenNotice { get; set; }

        public int GetInt(string key, int defaultValue = 0) => _values.GetInt(key, defaultValue);
        public void SetInt(string key, int value) => _values.SetInt(key, value);
        public float GetFloat(string key, float defaultValue = 0f) => _values.GetFloat(key, defaultValue);
        public void SetFloat(string key, float value) => _values.SetFloat(key, value);
        public bool HasKey(string key) => _values.HasKey(key);
        public void DeleteKey(string key) => _values.DeleteKey(key);
        public void DeleteAll() => _values.DeleteAll();
        /// <summary>
        /// Does nothing, so a commit by the game can neither raise nor clear SaveProblem: only the
        /// test decides when the trouble begins and ends.
        /// </summary>
        public void Commit() { }
    }

    /// <summary>
    /// Gives the banner's text, or null while its panel is inactive, so a null check in a test
    /// means that no banner is up. The scene must hold a SaveNotice, or this throws.
    /// </summary>
    private static string? Shown(Orecrew.Engine.Hosting.HeadlessHost host)
    {
        var notice = host.World.FindObjectOfType<SaveNotice>()!;
        return notice.panel!.ActiveSelf ? notice.messageText!.Content : null;
    }

    [Theory]
    [InlineData(GameSetup.LoaderSceneIndex)]
    [InlineData(GameSetup.MineSceneIndex)]
    [InlineData(GameSetup.TutorialSceneIndex)]
    public void A_store_that_cannot_save_is_shown_with_its_reason_until_it_saves_again(int scene)
    {
        var store = new TroubledStore();
        store.SetInt(PrefKeys.Tutorial, 1);
        using var host = TestGame.Start(scene, store);
        host.Step();
        Assert.Null(Shown(host));

        store.SaveProblem = "the save file cannot be written (database or disk is full)";
        host.Step();
        // The first phrase is the banner's own heading and the second comes from the store's
        // reason, so both parts have to reach the player.
        Assert.Contains("Progress cannot be saved", Shown(host));
        Assert.Contains("disk is full", Shown(host));

        store.SaveProblem = null;
        host.Step();
        Assert.Null(Shown(host));
    }

    [Fact]
    public void The_banner_names_the_store_in_trouble_and_covers_no_control_or_label_of_the_hud()
    {
        var store = new TroubledStore();
        store.SetInt(PrefKeys.Tutorial, 1);
        using var host = TestGame.Start(GameSetup.MineSceneIndex, store);
        // Only the settings store is in trouble here; the progress store stays healthy, so the
        // heading must speak of settings. The long path also has to be shortened without losing
        // the file name.
        host.World.Settings = new TroubledStore { SaveProblem = "the save file '/home/ana/.local/share/orecrew/settings.db' cannot be written (unable to open)" };
        host.Step(2);
        Assert.StartsWith("<b>Settings cannot be saved</b>", Shown(host));
        Assert.Contains("settings.db", Shown(host));

        var banner = host.World.FindObjectOfType<SaveNotice>()!.panel!.GetComponent<RectTransform>()!.ScreenRect;
        // Collects what the player reads or presses: active graphics with some text, or with a
        // button on the same object. The banner's own two objects are left out by name, as they
        // would overlap the banner itself.
        var hud = host.World.FindObjectsOfType<Graphic>()
            .Where(g => g.SceneObject.ActiveInHierarchy && g.SceneObject.Name is not ("SaveNotice" or "SaveNoticeText"))
            .Where(g => g is Text { Content.Length: > 0 } || g.SceneObject.GetComponent<Button>() is not null)
            .Select(g => (g.SceneObject.Name, Rect: g.SceneObject.GetComponent<RectTransform>()!.ScreenRect,
                Path: g.SceneObject.Transform.Parent?.SceneObject.Name + "/" + g.SceneObject.Transform.Parent?.Parent?.SceneObject.Name + (g is Text t ? " '" + t.Content + "'" : "")));
        // Two rectangles overlap when each begins before the other ends on both axes. The
        // comparisons are strict, so a label that starts exactly at the banner's bottom edge
        // passes.
        Assert.All(hud, element => Assert.False(
            element.Rect.X < banner.Right && banner.X < element.Rect.Right && element.Rect.Y < banner.Bottom && banner.Y < element.Rect.Bottom,
            $"the banner {banner} covers {element.Name} {element.Rect} of {element.Path}"));
    }

    /// <summary>A message, the banner's line width and lines, and the lines it becomes.</summary>
    [Theory]
    [InlineData("short words stay whole", 10, 3, "short<br>words stay<br>whole")]
    [InlineData("kept as '/home/ana/.local/share/orecrew/prefs.db' now", 30, 3, "kept as '/home…rew/prefs.db'<br>now")]
    [InlineData("one two three four five six", 9, 2, "one two<br>three…")]
    public void A_message_wraps_at_words_elides_a_long_path_in_its_middle_and_ends_in_an_ellipsis_when_cut(string message, int lineChars, int lines, string expected)
    {
        // In the first case "short words" has 11 characters and breaks at a width of 10, while
        // "words stay" has exactly 10 and fits. In the last, "three four" is one too long for 9,
        // and as only two lines are allowed the second ends as "three…".
        Assert.Equal(expected, BannerText.Fit(message, lineChars, lines));
    }

    [Fact]
    public void What_happened_to_the_save_at_launch_shows_for_the_first_seconds_of_the_run()
    {
        var store = new TroubledStore { OpenNotice = "Your save file was damaged: it was kept as 'prefs.db.corrupt-1' and a new game started." };
        using var host = TestGame.Start(GameSetup.LoaderSceneIndex, store);
        host.Step();
        Assert.Contains("prefs.db.corrupt-1", Shown(host));

        // It follows the player into the next scene, then goes.
        host.RunFor(4f);
        Assert.Equal(GameSetup.TutorialSceneIndex, host.ActiveScene());
        Assert.Contains("prefs.db.corrupt-1", Shown(host));
        // The notice must outlast the four seconds already run, or the check above would fail, and
        // a further full OpenNoticeSeconds takes the run past its end.
        host.RunFor((float)SaveNotice.OpenNoticeSeconds);
        Assert.Null(Shown(host));
    }
}
