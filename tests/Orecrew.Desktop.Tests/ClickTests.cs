using System.Diagnostics;
using Orecrew.Engine.Frame;
using Orecrew.Engine.Hosting;
using Orecrew.Engine.Raylib;

namespace Orecrew.Desktop.Tests;

/// <summary>Every press and release on the real window reaches the game, however short the click.</summary>
[Collection(WindowCollection.Name)]
public sealed class ClickTests(WindowFixture window)
{
    /// <summary>Counts the frames in which the primary button went down and came up, in order.</summary>
    private sealed class ClickCounter : Component
    {
        public List<char> Edges { get; } = [];

        protected override void Update()
        {
            if (Input.MouseButtonDown)
            {
                Edges.Add('v');
            }
            if (Input.MouseButtonUp)
            {
                Edges.Add('^');
            }
        }
    }

    [DesktopFact]
    public void Instant_clicks_of_a_real_pointer_each_reach_the_game_as_a_press_then_a_release()
    {
        const int clicks = 10;
        var stage = new TestStage(new Vector3(0, 5, -5), Vector3.Zero);
        var counter = new SceneObject(stage.World, "Counter").AddComponent<ClickCounter>();
        var host = new GameHost(stage.World, window.Backend);
        host.RunFrame();

        // xdotool's click holds the button for a few milliseconds, well inside one frame.
        using var xdotool = Process.Start(new ProcessStartInfo("xdotool",
            ["search", "--name", "^Orecrew$", "mousemove", "--window", "%1", "40", "40", "click", "--repeat", clicks.ToString(System.Globalization.CultureInfo.InvariantCulture), "--delay", "40", "1"])
        {
            UseShellExecute = false,
            RedirectStandardError = true,
        })!;
        var deadline = Stopwatch.StartNew();
        while ((!xdotool.HasExited || window.Backend.PendingPointerChanges > 0 || counter.Edges.Count < 2 * clicks) && deadline.Elapsed < TimeSpan.FromSeconds(20))
        {
            host.RunFrame();
        }

        Assert.True(xdotool.ExitCode == 0, xdotool.StandardError.ReadToEnd());
        Assert.Equal(string.Concat(Enumerable.Repeat("v^", clicks)), string.Concat(counter.Edges));
    }

    /// <summary>Where the pointer was in each frame the primary button went down.</summary>
    private sealed class PressPlaces : Component
    {
        public List<Vector2> Places { get; } = [];

        protected override void Update()
        {
            if (Input.MouseButtonDown)
            {
                Places.Add(Input.MousePosition);
            }
        }
    }

    [DesktopFact]
    public void A_click_that_comes_with_the_pointers_move_between_two_frames_is_taken_where_the_pointer_went()
    {
        (int X, int Y)[] points = [(100, 120), (900, 500), (300, 620), (1100, 80)];
        var stage = new TestStage(new Vector3(0, 5, -5), Vector3.Zero);
        var places = new SceneObject(stage.World, "Places").AddComponent<PressPlaces>();
        var host = new GameHost(stage.World, window.Backend);
        host.RunFrame();

        // Each move and its click come at once, while the game is between two frames: the window has not
        // been told of the move yet when the press arrives (the first click after the window opens, with
        // the pointer already over it, is the same case).
        List<string> script = ["search", "--name", "^Orecrew$"];
        foreach (var (x, y) in points)
        {
            script.AddRange(["mousemove", "--window", "%1", $"{x}", $"{y}", "click", "1", "sleep", "0.15"]);
        }
        using var xdotool = Process.Start(new ProcessStartInfo("xdotool", script) { UseShellExecute = false, RedirectStandardError = true })!;
        var deadline = Stopwatch.StartNew();
        while ((!xdotool.HasExited || window.Backend.PendingPointerChanges > 0 || places.Places.Count < points.Length) && deadline.Elapsed < TimeSpan.FromSeconds(20))
        {
            // Frames as slow as a busy game's (about 30 fps): the events land between two of them.
            Thread.Sleep(30);
            host.RunFrame();
        }

        Assert.True(xdotool.ExitCode == 0, xdotool.StandardError.ReadToEnd());
        Assert.Equal(points.Select(p => new Vector2(p.X, p.Y)), places.Places);
    }

    [Fact]
    public void Changes_between_frames_are_taken_one_a_frame_in_order_where_they_happened()
    {
        var edges = new PointerEdges();
        edges.Observe(true, new Vector2(10, 10));
        edges.Observe(false, new Vector2(11, 10));
        edges.Observe(true, new Vector2(50, 60));
        edges.Observe(true, new Vector2(55, 60));

        Assert.Equal((true, new Vector2(10, 10)), edges.TakeFrame(new Vector2(99, 99)));
        Assert.Equal((false, new Vector2(11, 10)), edges.TakeFrame(new Vector2(99, 99)));
        Assert.Equal((true, new Vector2(50, 60)), edges.TakeFrame(new Vector2(99, 99)));
        // Nothing waiting: the button as last seen, at the pointer's place now.
        Assert.Equal((true, new Vector2(99, 99)), edges.TakeFrame(new Vector2(99, 99)));
    }

    [Fact]
    public void A_storm_of_clicks_keeps_the_latest_ones_and_never_loses_the_press_release_order()
    {
        var edges = new PointerEdges();
        for (var i = 0; i < 3000; i++)
        {
            edges.Observe(i % 2 == 0, new Vector2(i, 0));
        }

        Assert.Equal(PointerEdges.Capacity, edges.Waiting);
        Assert.Equal((3000 - PointerEdges.Capacity) / 2, edges.Dropped);
        var taken = Enumerable.Range(0, PointerEdges.Capacity).Select(_ => edges.TakeFrame(Vector2.Zero)).ToList();
        Assert.True(taken[0].Held);
        Assert.All(taken.Zip(taken.Skip(1)), pair => Assert.NotEqual(pair.First.Held, pair.Second.Held));
        Assert.Equal(2999, taken[^1].Position.X);
    }
}
