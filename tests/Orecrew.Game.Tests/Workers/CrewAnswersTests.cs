using Orecrew.Engine.Frame;
using Velkaro.Resource;

namespace Orecrew.Game.Tests.Workers;

/// <summary>A press always sets the crew going, and a worker never stands for good beside a block.</summary>
public class CrewAnswersTests
{
    private static void PressOn(CrewScene scene, Vector3 world)
    {
        scene.Host.PressWorld(world);
        scene.Host.Step();
        scene.Host.Release();
    }

    /// <summary>Presses the nearest stone and runs until the worker stands held beside it with a bag of two.</summary>
    private static ResourceItem HoldAtStone(CrewScene scene)
    {
        scene.Pickaxe.SetChanceRareResource(-1f);
        scene.Bag.SetMaxCapacity(2);
        var block = RoadOfOneUnitTests.NearestStone(scene);
        PressOn(scene, block.Transform.Position);
        Assert.True(scene.Host.RunUntil(() => scene.Worker.IsHeld, 30f));
        Assert.Same(block.Transform, scene.Worker.Target);
        return block;
    }

    [Theory]
    [InlineData("drone")]
    [InlineData("drop")]
    public void A_worker_emptied_by_the_drone_or_a_drop_mines_on(string emptiedBy)
    {
        using var scene = CrewScene.Start(CrewScene.FinishedTutorial(money: 500));
        var block = HoldAtStone(scene);
        scene.Host.RunFor(2f);
        Assert.Equal(2, scene.Bag.MaxBagCopacity);

        if (emptiedBy == "drone")
        {
            scene.DroneWindow.BuyDrone();
        }
        else
        {
            // The scene's own window and drop button: the rows are laid out once the window first shows.
            scene.Workshop.ShowWrapper();
            scene.Host.Step(2);
            var stoneRow = scene.Cards.SelectMany(c => c.Rows).First(r => r.MaterialId == (int)ResourceType.Stone);
            stoneRow.buttonDrop.Click();
            scene.Workshop.ShowWrapper();
        }
        Assert.True(scene.Host.RunUntil(() => scene.Bag.MaxBagCopacity == 0, 30f));

        // Back to work on the block it stands at, without a press.
        Assert.True(scene.Host.RunUntil(() => scene.Bag.MaxBagCopacity > 0, 10f));
        Assert.Same(block.Transform, scene.Worker.Target);
        Assert.True(scene.Worker.Animator!.GetBool("mine"));
    }

    [Fact]
    public void A_held_worker_called_to_a_point_behind_its_block_comes_away()
    {
        using var scene = CrewScene.Start(CrewScene.FinishedTutorial());
        var block = HoldAtStone(scene);
        var from = scene.Worker.Transform.Position;
        var beyond = block.Transform.Position + 3f * Vector3.Normalize(new Vector3(block.Transform.Position.X - from.X, 0f, block.Transform.Position.Z - from.Z));

        // The feeler points at the new marker through the block it stands at: a full bag cannot dig through it.
        PressOn(scene, new Vector3(beyond.X, 0f, beyond.Z));
        Assert.True(scene.Host.RunUntil(() => scene.Worker.Target != block.Transform, 2f));
        Assert.True(scene.Host.RunUntil(() => Vector3.Distance(scene.Worker.Transform.Position, from) > 1f, 10f));
    }
}
