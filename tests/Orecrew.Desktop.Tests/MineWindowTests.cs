/*
 * Compares one captured frame of the mine with the scene that produced it. Object positions are
 * read from the world, projected to screen points by the game's camera, and the small pixel
 * averages there are judged by material or by colour margins. The same scene is then saved as a
 * screenshot, whose file header is checked for format and size.
 */
using Velkaro.Resource;

namespace Orecrew.Desktop.Tests;

/// <summary>The real mine scene in the real window: what the camera shows where the scene says things are.</summary>
[Collection(WindowCollection.Name)]
public sealed class MineWindowTests(WindowFixture window)
{
    [DesktopFact]
    public void The_start_view_shows_the_blocks_in_their_colours_the_miner_and_the_base_where_the_camera_puts_them()
    {
        var game = GameInWindow.Mine();
        var frame = window.Backend.Capture(game.World);
        // The index NearestMaterial returns is compared with the ResourceType's number, so this
        // array has to stay in the order of that enum.
        var looks = game.World.FindObjectOfType<ResourceManager>()!.ResourceMaterials;

        // The front row of each material, where nothing stands between the camera and the block's top.
        var seen = new List<string>();
        foreach (var material in new[] { ResourceType.Stone, ResourceType.Coal, ResourceType.Iron, ResourceType.Copper })
        {
            var block = FrontBlock(game, material);
            var top = game.ScreenOf(block.Transform.Position + new Vector3(0f, 0.5f, 0f));
            Assert.True(OnScreen(top), $"{material} at {block.Transform.Position} projects off the screen to {top}");
            var colour = frame.Mean(top);
            Assert.True(MineLook.NearestMaterial(colour, looks) == (int)material,
                $"{material} block at {block.Transform.Position} shows {colour} at {top}, nearer another material");
            seen.Add($"{material} {colour}");
        }

        var miner = game.World.FindWithTag("Player")!.Transform.Position;
        var overalls = frame.Mean(game.ScreenOf(miner + new Vector3(0f, 0.4f, 0f)));
        // Colours run from 0 to 255. The overalls are tested by how far blue leads the other
        // channels, which leaves room for shading.
        Assert.True(overalls.Z > overalls.X + 50f && overalls.Z > overalls.Y + 30f, $"the miner's blue overalls: {overalls}");
        var helmet = frame.Mean(game.ScreenOf(miner + new Vector3(0f, 1.08f, 0f)));
        Assert.True(helmet.X > 200f && helmet.Y > 160f && helmet.Z < 100f, $"the miner's yellow helmet: {helmet}");

        // The depot's plank deck, warm and light against the darker mine floor round it.
        var home = game.World.FindObjectOfType<PlayerBase>()!.Transform.Position;
        var deck = frame.Mean(game.ScreenOf(home + new Vector3(0f, 0.1f, -0.35f)));
        var floor = frame.Mean(game.ScreenOf(home + new Vector3(0f, 0f, -2.5f)));
        Assert.True(deck.X > deck.Z + 60f && deck.X > deck.Y && deck.X > floor.X + 30f, $"the base's plank deck: {deck} beside the floor's {floor}");

        // A fresh GUID keeps test runs from sharing a file, and the finally block removes it even
        // when the check fails.
        var path = Path.Combine(Path.GetTempPath(), $"orecrew-mine-{Guid.NewGuid():N}.png");
        try
        {
            window.Backend.SaveScreenshot(game.World, path);
            AssertPng(path, 1280, 720);
        }
        finally
        {
            File.Delete(path);
        }
    }

    /// <summary>
    /// Picks the block with the smallest Z, and among equals the one closest to the miner in X.
    /// With the miner at X 6 and blocks at (X 3, Z 4), (X 7, Z 4) and (X 6, Z 5), the second wins.
    /// Fails if the mine holds no block of the material.
    /// </summary>
    private static ResourceItem FrontBlock(GameInWindow game, ResourceType material)
    {
        var miner = game.World.FindWithTag("Player")!.Transform.Position;
        var blocks = game.World.FindObjectsOfType<ResourceItem>().Where(b => b.resourceType == material).ToList();
        Assert.NotEmpty(blocks);
        var front = blocks.Min(b => b.Transform.Position.Z);
        return blocks.Where(b => b.Transform.Position.Z <= front + 2.5f)
            .OrderBy(b => b.Transform.Position.Z)
            .ThenBy(b => MathF.Abs(b.Transform.Position.X - miner.X))
            .First();
    }

    // Clear of the HUD's top band, where panels cover the mine.
    private static bool OnScreen(Vector2 p) => p.X is > 10 and < 1270 && p.Y is > 160 and < 710;

    /// <summary>The PNG signature, then an IHDR chunk of the window's size.</summary>
    private static void AssertPng(string path, int width, int height)
    {
        var bytes = File.ReadAllBytes(path);
        Assert.True(bytes.Length > 1000, $"{path} has only {bytes.Length} bytes");
        Assert.Equal([0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A], bytes[..8]);
        // The 8-byte signature is followed by a 4-byte chunk length, which puts the chunk type at
        // byte 12, the width at 16 and the height at 20. PNG stores integers big-endian, hence the
        // explicit reader.
        Assert.Equal("IHDR"u8.ToArray(), bytes[12..16]);
        Assert.Equal(width, System.Buffers.Binary.BinaryPrimitives.ReadInt32BigEndian(bytes.AsSpan(16)));
        Assert.Equal(height, System.Buffers.Binary.BinaryPrimitives.ReadInt32BigEndian(bytes.AsSpan(20)));
    }
}
