/*
 * Plays the tutorial from an empty store to the mine with a bot that acts on what the screen
 * shows. The loader leads to the tutorial, the bot plays until the mine is active or time runs
 * out, and its lists of complaints must then be empty.
 */
using Orecrew.Engine.Hosting;
using Orecrew.Engine.Storage;
using Orecrew.Game.Tests.Core;
using Xunit.Abstractions;

namespace Orecrew.Game.Tests.Tutorial;

/// <summary>A newcomer who reads only the screen plays the tutorial from a first launch, at each supported window size.</summary>
public sealed class NewcomerTests(ITestOutputHelper output)
{
    [Theory]
    [InlineData(960, 540)]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    public void Going_by_the_rings_the_arrow_and_the_foremans_words_a_newcomer_reaches_the_mine_and_no_press_is_wasted(int width, int height)
    {
        using var host = new HeadlessHost(new MemoryPreferences(), width: width, height: height);
        GameSetup.Register(host.World);
        host.Start(GameSetup.LoaderSceneIndex);
        // Allows one second beyond the loader's own delay before the change of scene counts as
        // failed.
        Assert.True(host.RunUntil(() => host.ActiveScene() == GameSetup.TutorialSceneIndex, LoadScene.DelaySeconds + 1f));

        var bot = new NewcomerBot(host);
        var reached = bot.PlayUntil(() => host.ActiveScene() == GameSetup.MineSceneIndex, 420f);
        // Written ahead of the assertions, so that a failing run still shows the last 15 presses
        // and all complaints.
        foreach (var line in bot.Presses.TakeLast(15).Concat(bot.DeadPresses).Concat(bot.Covered).Concat(bot.Unanswerable))
        {
            output.WriteLine(line);
        }
        Assert.True(reached, $"{width}x{height}: the tutorial was not left within 420 s of play");
        Assert.True(TutorialProgress.IsFinished(host.Prefs));
        Assert.Empty(bot.DeadPresses);
        Assert.Empty(bot.Covered);
        Assert.Empty(bot.Unanswerable);
    }
}
