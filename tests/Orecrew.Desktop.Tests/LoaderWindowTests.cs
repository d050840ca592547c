/*
 * Ticks a world through its loader scene at a fixed step, so waiting is counted in game time, and
 * judges the picture by counting coloured pixels. One test advances a single world to 0.6, 2.0 and
 * 3.1 seconds in that order, capturing a frame at each stop. The helpers turn a captured frame
 * into counts, which are compared with wide margins instead of exact colours.
 */
using Orecrew.Engine.Frame;
using Orecrew.Engine.Raylib;
using Orecrew.Engine.Storage;

namespace Orecrew.Desktop.Tests;

/// <summary>The real loader scene in the real window: the title, a bar that grows while it waits, then the next scene.</summary>
[Collection(WindowCollection.Name)]
public sealed class LoaderWindowTests(WindowFixture window)
{
    private const float Frame = 0.02f;
    private const int BarRow = 400;
    private const int BarLeft = 344;
    private const int BarRight = 936;

    [DesktopFact]
    public void Loading_screen_shows_the_title_and_a_growing_bar_then_the_tutorial_after_three_seconds()
    {
        var world = new World(new MemoryPreferences(), new DebugLog(console: null, echo: false)) { RethrowHookErrors = true };
        GameSetup.Register(world);
        world.LoadSceneNow(GameSetup.LoaderSceneIndex);
        // RunTo takes an absolute time since the start, not a duration: RunTo(2.0) after
        // RunTo(0.6) adds about 70 ticks. The 1e-6 keeps rounding in the summed steps from costing
        // one extra tick.
        var clock = 0.0;
        void RunTo(double seconds)
        {
            while (world.Time.TimeSinceStart + 1e-6 < seconds)
            {
                clock += Frame;
                world.Tick(Frame, clock);
            }
        }

        RunTo(0.6);
        var early = window.Backend.Capture(world);
        RunTo(2.0);
        var later = window.Backend.Capture(world);

        var earlyFill = FilledColumns(early);
        var laterFill = FilledColumns(later);
        // A bar filling evenly over three seconds would cover about 118 of the 593 sampled columns
        // here and 395 at 2.0 seconds.
        Assert.InRange(earlyFill, 60, 200);
        Assert.True(laterFill > earlyFill + 150, $"bar did not grow: {earlyFill} then {laterFill} columns");
        Assert.True(GoldPixels(later, 180, 300) > 200, "the title should be drawn in gold above the bar");

        RunTo(3.1);
        Assert.Equal(GameSetup.TutorialSceneIndex, world.Scenes.Active.BuildIndex);
        var next = window.Backend.Capture(world);
        Assert.True(FilledColumns(next) < 20, "the loading bar should be gone once the next scene is up");
    }

    /// <summary>
    /// Samples a single pixel row, both ends included, so the count is the fill's width in pixels.
    /// </summary>
    private static int FilledColumns(FramePixels f)
    {
        var n = 0;
        for (var x = BarLeft; x <= BarRight; x++)
        {
            var (r, g, b, _) = f.At(x, BarRow);
            if (r > 200 && g is > 120 and < 200 && b < 90)
            {
                n++;
            }
        }
        return n;
    }

    private static int GoldPixels(FramePixels f, int top, int bottom)
    {
        var n = 0;
        for (var y = top; y < bottom; y++)
        {
            for (var x = 300; x < 980; x++)
            {
                var (r, g, b, _) = f.At(x, y);
                if (r > 200 && g > 160 && b < 140)
                {
                    n++;
                }
            }
        }
        return n;
    }
}
