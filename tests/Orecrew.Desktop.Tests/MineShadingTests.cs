using Velkaro.Resource;

namespace Orecrew.Desktop.Tests;

/// <summary>The mine's rock and floor as the player sees them: shade at the foot of the rock, and ores told apart by colour.</summary>
[Collection(WindowCollection.Name)]
public sealed class MineShadingTests(WindowFixture window)
{
    [DesktopFact]
    public void The_floor_at_a_blocks_foot_is_darker_than_open_floor()
    {
        var game = GameInWindow.Mine();
        var shade = game.World.FindObjectOfType<MineShade>()!;
        // A block with three open cells in front of it, towards the camera, and nothing else round the far one.
        var block = game.World.FindObjectsOfType<ResourceItem>().First(b =>
        {
            var (x, y) = Cell(shade, b.Transform.Position);
            return Enumerable.Range(1, 3).All(d => !shade.IsSolid(x, y + d) && !shade.IsSolid(x - 1, y + d) && !shade.IsSolid(x + 1, y + d));
        });
        var cell = block.Transform.Position with { Y = 0f };
        var frame = window.Backend.Capture(game.World);
        var foot = frame.Mean(game.ScreenOf(cell + new Vector3(0f, 0f, -0.58f)));
        var open = frame.Mean(game.ScreenOf(cell + new Vector3(0f, 0f, -3f)));

        Assert.True(Brightness(foot) < 0.85f * Brightness(open), $"the floor at the foot of the block at {cell} shows {foot}, open floor {open}");
    }

    [DesktopFact]
    public void Blocks_of_stone_coal_iron_and_copper_differ_plainly_in_colour()
    {
        var game = GameInWindow.Mine();
        var frame = window.Backend.Capture(game.World);
        var colours = new Dictionary<ResourceType, Vector3>();
        foreach (var material in new[] { ResourceType.Stone, ResourceType.Coal, ResourceType.Iron, ResourceType.Copper })
        {
            var block = game.World.FindObjectsOfType<ResourceItem>().Where(b => b.resourceType == material).MinBy(b => b.Transform.Position.Z)!;
            // What a glance takes in: the whole top, rock and crystals together.
            var sum = Vector3.Zero;
            foreach (var x in (ReadOnlySpan<float>)[-0.3f, 0f, 0.3f])
            {
                foreach (var z in (ReadOnlySpan<float>)[-0.3f, 0f, 0.3f])
                {
                    sum += frame.Mean(game.ScreenOf(block.Transform.Position + new Vector3(x, 0.42f, z)));
                }
            }
            colours[material] = sum / 9f;
        }
        foreach (var (a, ca) in colours)
        {
            foreach (var (b, cb) in colours.Where(c => c.Key > a))
            {
                Assert.True(Vector3.Distance(ca, cb) > 40f, $"{a} {ca} and {b} {cb} look alike");
            }
        }
    }

    private static (int X, int Y) Cell(MineShade shade, Vector3 p) => ((int)MathF.Round(p.X), shade.Height - 1 - (int)MathF.Round(p.Z));

    private static float Brightness(Vector3 c) => (c.X + c.Y + c.Z) / 3f;
}
