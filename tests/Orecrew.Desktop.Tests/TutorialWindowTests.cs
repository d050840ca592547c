/*
 * Plays a first launch through the real window and checks it both by game state and by pixels. The
 * test opens preferences in an empty folder, waits for the tutorial scene, captures a frame and
 * has Share measure how much of a region has the expected colours. It then presses where the
 * cursor points and expects the second step's text.
 */
using Orecrew.Engine.Frame;
using Orecrew.Engine.Raylib;
using Orecrew.Engine.Storage;
using Orecrew.Engine.UI;

namespace Orecrew.Desktop.Tests;

/// <summary>A first launch from a fresh data folder in the real window: the tutorial's first step, and a press where it points.</summary>
[Collection(WindowCollection.Name)]
public sealed class TutorialWindowTests(WindowFixture window) : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance for each test, so the folder starts empty, and Dispose removes
    /// it after the test has closed the preferences in its finally block.
    /// </summary>
    private readonly string _folder = Directory.CreateTempSubdirectory("orecrew-first-launch-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [DesktopFact]
    public void A_first_launch_shows_the_first_step_and_its_cursor_and_a_press_where_it_points_moves_on()
    {
        var prefs = PreferencesOpener.Open(_folder, new DebugLog(console: null, echo: false));
        try
        {
            var game = GameInWindow.Launch(prefs);
            // The loader holds the game for DelaySeconds before it changes scene; one more second
            // leaves room for the change itself.
            Assert.True(game.RunUntil(() => game.World.Scenes.Active.BuildIndex == GameSetup.TutorialSceneIndex, LoadScene.DelaySeconds + 1f),
                "a fresh data folder did not lead to the tutorial");
            game.Run(30);
            var tutorial = game.World.FindObjectOfType<TutorialManager>()!;
            var text = tutorial.tutorialDisplayText;
            Assert.Equal(tutorial.tutorialDataSteps[0].TutorialText, text.Content);

            var frame = window.Backend.Capture(game.World);
            // The speech panel is light, with the dark letters of the step on it.
            var speech = text.GetComponent<RectTransform>()!.ScreenRect;
            Assert.True(Share(frame, speech, (r, g, b) => r > 200 && g > 190 && b > 160) > 0.5f, "the speech panel is not on screen");
            // Letters cover little of the panel, so 2% dark pixels is enough here, while the light
            // background must fill more than half.
            Assert.True(Share(frame, speech, (r, g, b) => r < 110 && g < 90 && b < 80) > 0.02f, "no text on the speech panel");
            // The amber arrow stands over the first block.
            var cursor = tutorial.cursorTransform.Position;
            var arrow = game.ScreenOf(cursor + new Vector3(0f, TutorialCursorBuilder.LowestTip + 0.3f, 0.2f));
            // The box is 60 by 60 pixels, from 40 above the projected point to 20 below it. More
            // than 5% of its 3,600 pixels, over 180, must be amber.
            var around = new UIRect(arrow.X - 30, arrow.Y - 40, 60, 60);
            Assert.True(Share(frame, around, (r, g, b) => r > 200 && g is > 110 and < 220 && b < 90) > 0.05f, "no cursor over the first block");

            // The press is held while the game runs on, then released with null, so the game sees
            // both the press and the release.
            game.Press(game.ScreenOf(cursor));
            game.Run(3);
            game.Press(null);
            Assert.True(game.RunUntil(() => tutorial.GetTutorialStep == 1, 10f), "the press where the cursor points did not move the tutorial on");
            game.Run(2);
            Assert.Equal(tutorial.tutorialDataSteps[1].TutorialText, text.Content);
        }
        finally
        {
            (prefs as IDisposable)?.Dispose();
        }
    }

    /// <summary>
    /// Counts matching pixels over whole coordinates, with the right and bottom edges left out. An
    /// empty rectangle gives 0 instead of dividing by zero, so the callers' "greater than" checks
    /// fail on it.
    /// </summary>
    private static float Share(FramePixels frame, UIRect rect, Func<byte, byte, byte, bool> matches)
    {
        var hits = 0;
        var all = 0;
        for (var y = (int)rect.Y; y < (int)rect.Bottom; y++)
        {
            for (var x = (int)rect.X; x < (int)rect.Right; x++)
            {
                var (r, g, b, _) = frame.At(x, y);
                hits += matches(r, g, b) ? 1 : 0;
                all++;
            }
        }
        return all == 0 ? 0f : hits / (float)all;
    }
}
