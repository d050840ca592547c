/*
 * Runs the mine or a small stage in the shared window, captures a frame, then asks the backend
 * where each renderer was drawn. Each test changes one thing (a block used up, an obstacle opened,
 * the window's shape) and compares chunk membership and drawn placement before and after. A
 * capture must come before each query, since the answers describe the drawn frame.
 */
using Orecrew.Engine.Frame;
using Orecrew.Engine.Rendering;
using Velkaro.Resource;

namespace Orecrew.Desktop.Tests;

/// <summary>What the renderer draws of the mine's still pieces, which it keeps by chunk, read back from its drawn list.</summary>
[Collection(WindowCollection.Name)]
public sealed class ChunkDrawingTests(WindowFixture window)
{
    [DesktopFact]
    public void A_used_up_block_leaves_the_drawn_set_in_the_frame_it_is_used_up_and_its_chunk_keeps_the_rest()
    {
        var game = GameInWindow.Mine();
        window.Backend.Capture(game.World);
        // The block must be both drawn and held by a chunk at the start, or its absence later
        // would prove nothing.
        var block = game.World.FindObjectsOfType<ResourceItem>().First(b => Drawn(b.resourceMeshes[0]) is not null && b.resourceMeshes[0].StaticChunk is not null);
        var body = block.resourceMeshes[0];
        // Listed now, before the block goes, so the same neighbours can be checked afterwards.
        var rest = body.StaticChunk!.Renderers.Where(r => !r.Transform.IsChildOf(block.Transform)).ToList();
        Assert.NotEmpty(rest);
        Assert.All(rest, r => Assert.NotNull(Drawn(r)));

        while (block.UnitsLeft > 0)
        {
            block.UseResource(block.BaseArmor);
        }
        game.Run(1);
        window.Backend.Capture(game.World);

        Assert.False(block.Exists());
        Assert.Null(Drawn(body));
        Assert.All(rest, r => Assert.NotNull(Drawn(r)));
    }

    [DesktopFact]
    public void An_opened_obstacle_leaves_its_chunk_while_its_boards_sink_and_is_drawn_from_it_again_sunk_once_they_are_down()
    {
        var game = GameInWindow.Mine();
        var obstacle = game.World.FindObjectOfType<Obstacle>()!;
        var planks = obstacle.SceneObject.GetComponentsInChildren<MeshRenderer>().Single(r => r.SceneObject.Name == "Planks");
        Look(game, obstacle.Transform.Position);
        var chunk = planks.StaticChunk!;
        var closedAt = Drawn(planks)!.Value.Translation;
        // Kept to show later that the chunk itself changed, not only the planks' link to it.
        var version = chunk.Version;

        obstacle.TakeDamage(obstacle.Health);
        // Ten frames catch the boards still moving: out of the chunk, yet drawn on their own.
        game.Run(10);
        Look(game, obstacle.Transform.Position);
        Assert.Null(planks.StaticChunk);
        Assert.NotEqual(version, chunk.Version);
        Assert.NotNull(Drawn(planks));

        // The fall takes 0.8 s; then the boards stay down and go back to the chunk.
        game.Run((int)(1f / GameInWindow.Frame) + RenderWorld.SettleFrames);
        // One second of frames outlasts the fall, and the settle frames let the renderer count as
        // still again.
        Look(game, obstacle.Transform.Position);
        Assert.Same(chunk, planks.StaticChunk);
        var openAt = Drawn(planks)!.Value.Translation;
        Assert.InRange(closedAt.Y - openAt.Y, 1.2f, 1.4f);
    }

    [DesktopFact]
    public void Resizing_the_window_culls_chunks_against_the_new_shape_of_the_view()
    {
        // The target is 0.01 off the vertical, so the view direction is not parallel to the up
        // axis.
        var stage = new TestStage(new Vector3(0, 10, 0), new Vector3(0, 0, 0.01f));
        var grey = new Material("Grey", Color.Gray);
        var middle = stage.Add("Middle", MeshFactory.Cube, grey, new Vector3(-1, 0, 2));
        // 7 m to the side at 10 m below the camera: inside a 16:9 view, outside a tall narrow one.
        var side = stage.Add("Side", MeshFactory.Cube, grey, new Vector3(7, 0, 2));
        try
        {
            // Going back to the wide shape checks that a culled chunk returns.
            foreach (var (width, height, sideSeen) in new[] { (1280, 720, true), (360, 720, false), (1280, 720, true) })
            {
                WindowSize.Set(window.Backend, stage.World, width, height);
                window.Backend.Capture(stage.World);
                Assert.NotNull(middle.StaticChunk);
                // Separate chunks let the side cube be culled while the middle one stays.
                Assert.NotSame(middle.StaticChunk, side.StaticChunk);
                Assert.NotNull(Drawn(middle));
                Assert.Equal(sideSeen, Drawn(side) is not null);
            }
        }
        finally
        {
            // The other tests share this window and its size, so it is restored even after a
            // failed assert.
            WindowSize.Set(window.Backend, stage.World, 1280, 720);
        }
    }

    /// <summary>
    /// Null means the renderer was not drawn.
    /// </summary>
    private Matrix4x4? Drawn(MeshRenderer r) => window.Backend.DrawnPlacement(r);

    /// <summary>Draws a frame with the camera high over <paramref name="target"/> (the game's camera follows the miner).</summary>
    private void Look(GameInWindow game, Vector3 target)
    {
        game.Camera.Transform.Position = target + new Vector3(0, 12, -6);
        game.Camera.Transform.LookAt(target);
        window.Backend.Capture(game.World);
    }
}
