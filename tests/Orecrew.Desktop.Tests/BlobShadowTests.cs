using Orecrew.Engine.Rendering;
using Velkaro.Core.Worker;

namespace Orecrew.Desktop.Tests;

/// <summary>The crew and the miner cast soft shadows on the floor of the real window.</summary>
[Collection(WindowCollection.Name)]
public sealed class BlobShadowTests(WindowFixture window)
{
    [DesktopFact]
    public void The_floor_beside_a_worker_s_feet_darkens_under_its_shadow()
    {
        var game = GameInWindow.Mine();
        var worker = game.World.FindObjectOfType<WorkerController>()!;
        var shadow = worker.GetComponent<BlobShadow>()!;
        // Beside the feet, toward the camera and off to the side: the body does not cover it, the shadow does.
        var beside = game.ScreenOf(worker.Transform.Position + new Vector3(0.3f, 0f, -0.2f));

        var lit = Brightness(window.Backend.Capture(game.World), beside);
        Assert.True(window.Backend.LastFrameShadows >= 2, $"{window.Backend.LastFrameShadows} shadows drawn; the worker and the miner each cast one");
        shadow.Enabled = false;
        var bare = Brightness(window.Backend.Capture(game.World), beside);
        shadow.Enabled = true;

        Assert.True(lit < bare - 8, $"the floor by the worker's feet is {lit} with its shadow and {bare} without");
    }

    /// <summary>Mean of red, green and blue over a 5 × 5 patch.</summary>
    private static float Brightness(Orecrew.Engine.Raylib.FramePixels frame, Vector2 at)
    {
        var sum = 0f;
        for (var dy = -2; dy <= 2; dy++)
        {
            for (var dx = -2; dx <= 2; dx++)
            {
                var (r, g, b, _) = frame.At((int)at.X + dx, (int)at.Y + dy);
                sum += (r + g + b) / 3f;
            }
        }
        return sum / 25f;
    }
}
