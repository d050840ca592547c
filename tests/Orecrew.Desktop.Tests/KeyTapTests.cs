using System.Diagnostics;
using Orecrew.Engine.Frame;
using Orecrew.Engine.Hosting;
using Orecrew.Engine.Input;
using Orecrew.Engine.Raylib;

namespace Orecrew.Desktop.Tests;

/// <summary>Every key press on the real window reaches the game once, in order, however short the tap.</summary>
[Collection(WindowCollection.Name)]
public sealed class KeyTapTests(WindowFixture window)
{
    private sealed class KeyCounter : Component
    {
        public List<Key> Presses { get; } = [];

        protected override void Update()
        {
            foreach (var key in (ReadOnlySpan<Key>)[Key.H, Key.U])
            {
                if (Input.IsKeyDown(key))
                {
                    Presses.Add(key);
                }
            }
        }
    }

    [DesktopFact]
    public void Ten_taps_of_ten_milliseconds_each_reach_the_game_once_in_order()
    {
        const int taps = 10;
        var stage = new TestStage(new Vector3(0, 5, -5), Vector3.Zero);
        var counter = new SceneObject(stage.World, "Counter").AddComponent<KeyCounter>();
        var host = new GameHost(stage.World, window.Backend);
        host.RunFrame();

        // Each key held 10 ms, well inside one frame; H and U taken in turns.
        List<string> script = ["search", "--name", "^Orecrew$", "windowfocus", "--sync", "%1"];
        for (var i = 0; i < taps; i++)
        {
            foreach (var key in new[] { "h", "u" })
            {
                script.AddRange(["keydown", key, "sleep", "0.01", "keyup", key, "sleep", "0.03"]);
            }
        }
        using var xdotool = Process.Start(new ProcessStartInfo("xdotool", script) { UseShellExecute = false, RedirectStandardError = true })!;
        var deadline = Stopwatch.StartNew();
        while ((!xdotool.HasExited || counter.Presses.Count < 2 * taps) && deadline.Elapsed < TimeSpan.FromSeconds(20))
        {
            // Frames as slow as a busy game's (about 30 fps): most taps begin and end between two of them.
            Thread.Sleep(30);
            host.RunFrame();
        }
        for (var i = 0; i < 10; i++)
        {
            // Nothing comes twice: a few frames more see no further press.
            host.RunFrame();
        }

        Assert.True(xdotool.ExitCode == 0, xdotool.StandardError.ReadToEnd());
        Assert.Equal(string.Concat(Enumerable.Repeat("HU", taps)), string.Concat(counter.Presses));
    }

    [Theory]
    [InlineData("H", "H", "")]
    [InlineData("HU", "HU", "")]
    [InlineData("HHU", "H", "HU")]
    [InlineData("UHUH", "UH", "UH")]
    public void Presses_leave_one_per_key_a_frame_and_keep_their_order(string waiting, string now, string later)
    {
        var queue = waiting.Select(c => c == 'H' ? Key.H : Key.U).ToList();
        var frame = new List<Key>();

        KeyPresses.Take(queue, frame);

        Assert.Equal(now, string.Concat(frame.Select(k => k.ToString())));
        Assert.Equal(later, string.Concat(queue.Select(k => k.ToString())));
    }
}
