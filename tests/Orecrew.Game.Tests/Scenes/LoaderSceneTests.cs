/*
 * Follows the loader scene from launch, from the tutorial and from the mine, checking which scene
 * comes next, what the tagline says, how the bar fills and what the scene contains. The
 * preferences carry the state between scenes: the tutorial mark picks the destination. Tests that
 * cross scenes run the host until the active scene changes, within a time limit, and only then
 * read the loader's text.
 */
using Orecrew.Engine.Frame;
using Orecrew.Engine.Rendering;
using Orecrew.Engine.UI;
using Orecrew.Engine.Storage;
using Orecrew.Game.Tests.Core;

namespace Orecrew.Game.Tests.Scenes;

public sealed class LoaderSceneTests
{
    [Theory]
    [InlineData(false, GameSetup.TutorialSceneIndex)]
    [InlineData(true, GameSetup.MineSceneIndex)]
    public void Loader_waits_three_seconds_then_opens_tutorial_or_mine(bool tutorialDone, int expected)
    {
        var prefs = new MemoryPreferences();
        // An unset mark stands for a first launch, so the false case writes nothing.
        if (tutorialDone)
        {
            prefs.SetInt(PrefKeys.Tutorial, 1);
        }
        using var host = TestGame.Start(GameSetup.LoaderSceneIndex, prefs);
        host.Step(); // the loader starts waiting in its first frame

        host.RunFor(2.9f);
        Assert.Equal(GameSetup.LoaderSceneIndex, host.ActiveScene());

        host.RunFor(0.1f);
        Assert.Equal(expected, host.ActiveScene());
    }

    [Fact]
    public void Returning_to_the_loader_after_the_tutorial_leads_to_the_mine()
    {
        using var host = TestGame.Start(GameSetup.TutorialSceneIndex);
        // Must be set before the loader opens, since this mark is what sends it to the mine
        // instead of back to the tutorial.
        host.Prefs.SetInt(PrefKeys.Tutorial, 1);

        host.World.Scenes.LoadScene(GameSetup.LoaderSceneIndex);
        host.Step(2); // loaded at the end of one frame, started in the next
        Assert.Equal(GameSetup.LoaderSceneIndex, host.ActiveScene());

        host.RunFor(3f);
        Assert.Equal(GameSetup.MineSceneIndex, host.ActiveScene());
    }

    /// <summary>
    /// Single throws unless exactly one text sits on an object of that name, so a missing or
    /// doubled tagline fails the test.
    /// </summary>
    private static string Tagline(Orecrew.Engine.Hosting.HeadlessHost host) =>
        host.World.FindObjectsOfType<Text>().Single(t => t.SceneObject.Name == "Tagline").Content;

    [Theory]
    [InlineData(false, "Digging the first tunnel...")]
    [InlineData(true, "Back to the mine...")]
    public void A_launch_says_whether_the_crew_is_off_to_the_first_tunnel_or_back_to_the_mine(bool tutorialDone, string line)
    {
        var prefs = new MemoryPreferences();
        if (tutorialDone)
        {
            prefs.SetInt(PrefKeys.Tutorial, 1);
        }
        using var host = TestGame.Start(GameSetup.LoaderSceneIndex, prefs);
        Assert.Equal(line, Tagline(host));
    }

    [Fact]
    public void The_loader_says_down_to_the_next_tier_after_an_exit_and_back_to_the_mine_after_a_trip_home()
    {
        var prefs = new MemoryPreferences();
        prefs.SetInt(PrefKeys.Tutorial, 1);
        // Levels count from zero: a stored 1 is the second tier, so one exit leads to the third,
        // shown as #3.
        prefs.SetInt(PrefKeys.TierLevel, 1);
        using var host = TestGame.Start(GameSetup.MineSceneIndex, prefs);
        host.Step(2);

        ComponentsManager.EndTier!.CheatNextTier();
        ComponentsManager.GameUI!.EndTier();
        Assert.True(host.RunUntil(() => host.ActiveScene() == GameSetup.LoaderSceneIndex, GameUI.SceneLoadDelaySeconds + 1f));
        Assert.Equal("Down to Tier #3...", Tagline(host));

        Assert.True(host.RunUntil(() => host.ActiveScene() == GameSetup.MineSceneIndex, LoadScene.DelaySeconds + 1f));
        host.Step(2);
        // The second trip comes from the same run, which shows that the next-tier wording does not
        // linger after it was used once.
        host.PressKey(Orecrew.Engine.Input.Key.H);
        Assert.True(host.RunUntil(() => host.ActiveScene() == GameSetup.LoaderSceneIndex, 1f));
        Assert.Equal("Back to the mine...", Tagline(host));
    }

    [Fact]
    public void Leaving_the_tutorial_by_its_exit_says_the_crew_goes_down_to_the_first_tier()
    {
        using var host = TestGame.Start(GameSetup.TutorialSceneIndex);
        host.Step(2);
        var exit = ComponentsManager.EndTier!;
        // Checks the precondition: this exit leaves for the loader by itself, within a second,
        // with no call to the game UI's tier ending as in the mine.
        Assert.True(exit.leavesTutorial);

        exit.CheatNextTier();
        Assert.True(host.RunUntil(() => host.ActiveScene() == GameSetup.LoaderSceneIndex, 1f));
        Assert.Equal("Down to Tier #1...", Tagline(host));
    }

    [Fact]
    public void Bar_fills_with_the_wait()
    {
        using var host = TestGame.Start(GameSetup.LoaderSceneIndex);
        var bar = host.World.FindObjectOfType<LoadingBar>()!;
        host.Step();
        // The fill is the waited share of three seconds, and one frame of 0.02 s gives about
        // 0.007.
        Assert.InRange(bar.fill!.FillAmount, 0f, 0.05f);

        // About 1.52 s of 3 have passed after this, a fill near 0.51.
        host.RunFor(1.5f);
        Assert.InRange(bar.fill.FillAmount, 0.45f, 0.55f);

        // This brings the wait to about 2.92 s, a fill near 0.97; running past 3 s would leave the
        // scene and its bar behind.
        host.RunFor(1.4f);
        Assert.InRange(bar.fill.FillAmount, 0.9f, 1f);
    }

    [Fact]
    public void Loader_shows_the_title_under_a_main_camera()
    {
        using var host = TestGame.Start(GameSetup.LoaderSceneIndex);

        // Checked without stepping a frame, so these objects must exist as soon as the scene has
        // started.
        Assert.NotNull(Camera.Main(host.World));
        Assert.NotNull(host.World.FindObjectOfType<Light>());
        Assert.NotNull(host.World.FindObjectOfType<EventSystem>());
        var texts = host.World.FindObjectsOfType<Text>().Select(t => t.Content);
        Assert.Contains("Orecrew", texts);
    }
}
