using Orecrew.Engine.Frame;
using Orecrew.Engine.Input;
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

    /// <summary>Presses a floor point and runs until the worker stands near it.</summary>
    private static void WalkTo(CrewScene scene, float x, float z)
    {
        var point = new Vector3(x, 0.5f, z);
        PressOn(scene, point);
        Assert.True(Flat(scene.Marker.Position - point) < 0.1f, $"the press at ({x}, {z}) did not reach the floor");
        Assert.True(scene.Host.RunUntil(() => Flat(scene.Worker.Transform.Position - point) < 0.9f, 15f), $"did not reach ({x}, {z})");
    }

    private static float Flat(Vector3 v) => new Vector2(v.X, v.Z).Length();

    private static ResourceItem BlockAt(CrewScene scene, float x, float z) => scene.World.FindObjectsOfType<ResourceItem>()
        .Single(b => Flat(b.Transform.Position - new Vector3(x, 0f, z)) < 0.1f);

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

    /// <summary>
    /// Tier 0's fields, approached along the open rows and the middle corridor: a block's south face (toward the
    /// base), its north face (the block between the worker and the base), and the east and west faces.
    /// </summary>
    [Theory]
    [InlineData("south", 8f, 8f, new[] { 8f, 6.6f })]
    [InlineData("north", 8f, 13f, new[] { 14.5f, 7f, 14.5f, 14.6f, 7.6f, 14f })]
    [InlineData("east", 13f, 11f, new[] { 14.5f, 7f, 14.5f, 11f })]
    [InlineData("west", 16f, 11f, new[] { 14.5f, 7f, 14.5f, 11f })]
    public void A_pressed_block_is_mined_from_any_side_and_a_full_bag_then_walks_home_on_a_press_of_the_base(string side, float x, float z, float[] path)
    {
        using var scene = CrewScene.Start();
        scene.Pickaxe.SetChanceRareResource(-1f);
        scene.Bag.SetMaxCapacity(2);
        if (side == "north")
        {
            // The camera follows the player's miner: it walks up the middle corridor so the far row is in view.
            scene.Host.HoldKey(Key.W);
            scene.Host.RunFor(1.6f);
            scene.Host.ReleaseKey(Key.W);
        }
        for (var i = 0; i < path.Length; i += 2)
        {
            WalkTo(scene, path[i], path[i + 1]);
        }
        var block = BlockAt(scene, x, z);

        PressOn(scene, block.Transform.Position);
        Assert.True(scene.Host.RunUntil(() => scene.Worker.IsHeld, 30f), $"{side}: never filled its bag at the block");
        Assert.Same(block.Transform, scene.Worker.Target);
        Assert.Equal(2, scene.Bag.MaxBagCopacity);

        PressOn(scene, scene.Base.Transform.Position);
        Assert.True(scene.Host.RunUntil(() => scene.Wallet.GetMoney() >= 2, 20f), $"{side}: the held worker did not answer the press of the base");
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

    [Fact]
    public void In_the_tutorials_mining_step_a_worker_held_at_the_arrowed_block_goes_home_to_sell_and_back_to_dig_it()
    {
        using var game = Tutorial.TutorialGame.Start();
        var worker = game.Parts.Crew.Worker;
        var bag = worker.GetComponent<WorkerWeight>()!;
        game.GoTo(TutorialManager.MineCountingStep);
        var block = game.Parts.Places.Everything[0];
        // Full from the steps before.
        bag.SetMaxCapacity(2);
        var stone = game.World.FindObjectOfType<ResourceManager>()!;
        bag.SetResource(stone.ResourceMaterials[0], 1, 0);
        bag.SetResource(stone.ResourceMaterials[0], 1, 0);

        game.TapWorld(block.Transform.Position);
        Assert.True(game.Host.RunUntil(() => worker.IsHeld, 20f), "the worker did not reach the arrowed block");
        Assert.Same(block.Transform, worker.Target);

        game.TapWorld(game.Parts.Places.Base.Position);
        Assert.True(game.Host.RunUntil(() => bag.Units.Count == 0, 20f), "the held worker did not walk home to sell");

        game.TapWorld(block.Transform.Position);
        Assert.True(game.Host.RunUntil(() => bag.Units.Count > 0, 20f), "back at the arrowed block it did not dig");
        Assert.Same(block.Transform, worker.Target);
    }

    /// <summary>
    /// A worker digs a pocket into the field's front row: a press on the pocket's far wall, then on its side
    /// wall, sets it digging each in turn.
    /// </summary>
    [Fact]
    public void In_a_dug_pocket_a_press_on_a_wall_of_the_pocket_sets_the_worker_digging_it()
    {
        using var scene = CrewScene.Start();
        scene.Pickaxe.SetChanceRareResource(-1f);
        scene.Bag.SetMaxCapacity(100);
        WalkTo(scene, 8f, 6.6f);
        var front = BlockAt(scene, 8f, 8f);
        PressOn(scene, front.Transform.Position);
        Assert.True(scene.Host.RunUntil(() => !front.Exists(), 60f), "the front block was not dug out");

        // The pocket's far wall, then its left wall from inside it.
        foreach (var (x, z) in new[] { (8f, 9f), (7f, 8f) })
        {
            var wall = BlockAt(scene, x, z);
            var units = scene.Bag.Units.Count;
            PressOn(scene, wall.Transform.Position);
            Assert.True(scene.Host.RunUntil(() => scene.Worker.Target == wall.Transform && scene.Bag.Units.Count > units, 10f), $"the wall at ({x}, {z}) was not dug");
        }
    }
}
