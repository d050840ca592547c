/*
 * Plays one mining trip in the real window, from pressing a stone to selling at the base, and
 * checks the worker's pose twice: while it walks home and after the sale. AssertUpright does the
 * checking from the transforms of the figure's parts, not from pixels. The second check depends on
 * the first half of the trip, since there is no sale without a mined bag.
 */
using Orecrew.Engine.Rendering;
using Velkaro.Core.Worker;
using Velkaro.Resource;

namespace Orecrew.Desktop.Tests;

/// <summary>
/// The crew stands upright whatever it does: every drawn part of a worker's figure keeps the world's up,
/// and a worker that stops mining carries its pickaxe at rest rather than frozen mid-swing.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class CrewPostureTests(WindowFixture window)
{
    [DesktopFact]
    public void A_worker_walking_home_with_its_bag_and_one_selling_at_the_base_stand_upright()
    {
        var game = GameInWindow.Mine();
        var worker = game.World.FindObjectOfType<WorkerController>()!;
        var bag = worker.GetComponent<WorkerWeight>()!;
        var stone = game.World.FindObjectsOfType<ResourceItem>()
            .Where(b => b.resourceType == ResourceType.Stone)
            .OrderBy(b => Vector3.Distance(b.Transform.Position, worker.Transform.Position))
            .First();
        game.Press(game.ScreenOf(stone.Transform.Position + new Vector3(0f, 0.5f, 0f)));
        // Two is enough to have the pickaxe swinging, so the walk home begins from interrupted
        // mining.
        Assert.True(game.RunUntil(() => bag.MaxBagCopacity >= 2, 15f), "the worker never mined the pressed stone");
        var home = game.World.FindObjectOfType<PlayerBase>()!;
        game.Press(game.ScreenOf(home.Transform.Position));
        game.Run(2);
        game.Press(null);

        // Waiting for real speed and then 15 more steps puts the check in mid-walk, not at the
        // moment of setting off.
        Assert.True(game.RunUntil(() => worker.Agent.Velocity.Length() > 1f, 5f), "the worker never set off home");
        game.Run(15);
        window.Backend.Capture(game.World);
        AssertUpright(worker, "walking home");

        Assert.True(game.RunUntil(() => bag.Units.Count == 0, 25f), "the bag was never sold at the base");
        game.Run(10);
        window.Backend.Capture(game.World);
        AssertUpright(worker, "at the base after the sale");
    }

    private static void AssertUpright(WorkerController worker, string when)
    {
        var rig = worker.GetComponentInChildren<Orecrew.Engine.Animation.Animator>()!.Transform.Find(WorkerAnimation.RigPath)!;
        foreach (var part in new[] { "Body", "Head", "Helmet" })
        {
            var m = rig.Find(part)!.GetComponent<MeshRenderer>()!.Transform.LocalToWorld;
            // The matrix's second row is where the part's own Y axis points in the world. It is
            // normalized because scale would stretch it; a Y above 0.999 then allows a tilt of
            // about 2.5 degrees.
            var up = Vector3.Normalize(new Vector3(m.M21, m.M22, m.M23));
            Assert.True(up.Y > 0.999f, $"{when}: the worker's {part} is drawn with its up axis at {up}");
        }
        // The head sits straight above the body.
        var lean = rig.Find("Head")!.Position - rig.Find("Body")!.Position;
        Assert.True(MathF.Abs(lean.X) + MathF.Abs(lean.Z) < 1e-3f, $"{when}: the head is off the body's axis by {lean}");
        var handleUp = rig.Find("Pickaxe")!.Up;
        // Rounding can push the dot product of two unit vectors slightly past 1, where Acos gives
        // NaN, hence the clamp. A dot product of 0.5 comes out as 60 degrees.
        var tilt = MathF.Acos(Math.Clamp(Vector3.Dot(handleUp, Vector3.UnitY), -1f, 1f)) * 180f / MathF.PI;
        // Acos yields 0 to 180 degrees without a direction, so the sign of the rest angle is
        // dropped before comparing, with one degree of tolerance.
        Assert.True(MathF.Abs(tilt - MathF.Abs(WorkerAnimation.PickaxeRestAngle)) < 1f, $"{when}: the pickaxe is {tilt:0} degrees off upright, not carried at rest");
    }
}
