using Orecrew.Engine.Input;
using Orecrew.Game.Tests.Scenes;

namespace Orecrew.Game.Tests.Player;

/// <summary>The player's miner bobs while it walks and stands flat on the floor, untouched, while it does not.</summary>
public sealed class StrideBobTests
{
    [Fact]
    public void The_miner_hops_in_stride_while_walking_and_settles_back_onto_the_floor_when_it_stops()
    {
        var (host, parts) = TestScene.Mine();
        using var _ = host;
        var figure = parts.Miner.Transform.Find("Figure")!;
        host.Step(10);
        Assert.Equal(0f, figure.LocalPosition.Y);

        host.HoldKey(Key.D);
        var heights = new List<float>();
        for (var i = 0; i < 50; i++)
        {
            host.Step();
            heights.Add(figure.LocalPosition.Y);
        }
        host.ReleaseKey(Key.D);
        // A second of walking at 4 m/s covers four strides: the figure rises and comes down again, never far.
        Assert.InRange(heights.Max(), 0.05f, 0.0701f);
        Assert.True(heights.Skip(10).Count(h => h < 0.02f) >= 3, "the figure never came down between hops");

        host.RunFor(0.5f);
        Assert.Equal(0f, figure.LocalPosition.Y);
        var version = figure.Version;
        host.Step(20);
        Assert.Equal(version, figure.Version);
    }
}
