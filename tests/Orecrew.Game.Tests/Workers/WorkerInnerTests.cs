/*
 * Checks what a blow of the pickaxe does, depending on the target, the pickaxe level, the room in
 * the bag and the chance of a rare find. MineTarget sets the worker to a block or obstacle and
 * Strike lands one or more blows, with no walking involved. The results are read from the bag, the
 * last played sound, the sparks, the HUD and the saved block count. Saved values such as the
 * pickaxe level and a block's remaining units go into the preferences before the scene starts.
 */
using Velkaro.Core.Worker;
using Velkaro.Resource;

namespace Orecrew.Game.Tests.Workers;

public class WorkerInnerTests
{
    /// <summary>
    /// Each flag tells whether that blow yields a unit. Coal at level 0 gives running totals of 0,
    /// 1, 1, 2: a blow without a unit still counts toward the next one.
    /// </summary>
    [Theory]
    [InlineData(0, ResourceType.Stone, new[] { true, true, true })]
    [InlineData(0, ResourceType.Coal, new[] { false, true, false, true })]
    [InlineData(1, ResourceType.Coal, new[] { true, true })]
    public void Units_break_off_at_the_rate_the_pickaxe_level_gives(int pickaxeLevel, ResourceType material, bool[] unitAfterStrike)
    {
        using var scene = CrewScene.Start(CrewScene.FinishedTutorial(pickaxeLevel: pickaxeLevel), 0, material);
        // A rare find would change the id and price of a unit, so a negative chance rules it out.
        scene.Pickaxe.SetChanceRareResource(-1f);
        scene.MineTarget(scene.ExtraBlocks[0]);

        var units = 0;
        foreach (var expected in unitAfterStrike)
        {
            scene.Strike();
            units += expected ? 1 : 0;
            Assert.Equal(units, scene.Bag.MaxBagCopacity);
        }
        var price = scene.Mine.Blocks.GetMaterialPrice((int)material);
        Assert.All(scene.Bag.Units, u => Assert.Equal(((int)material, price), (u.ID, u.Price)));
        // All rows end on a blow that yields a unit, so the last sound is the one such a blow
        // makes.
        Assert.Equal(CrewLooks.Bank.Clink.Name, scene.Host.PlayedSounds[^1].Clip);
        Assert.InRange(scene.Host.PlayedSounds[^1].Pitch, 1f, 1.1f);
    }

    /// <summary>
    /// With a find forced, stone yields 1 to 8 and never stone itself, ruby yields 9, and diamond
    /// stays at 9 because nothing lies above it.
    /// </summary>
    [Theory]
    [InlineData(ResourceType.Ruby, 9, 9)]
    [InlineData(ResourceType.Stone, 1, 8)]
    [InlineData(ResourceType.Diamond, 9, 9)]
    public void A_rare_find_lifts_a_unit_into_the_higher_materials_up_to_ruby_and_never_off_the_scale(ResourceType material, int lowest, int highest)
    {
        // Pickaxe level 9 breaks a unit off even a diamond block at every strike; the block holds a hundred units.
        var prefs = CrewScene.FinishedTutorial(pickaxeLevel: 9);
        prefs.SetInt(CrewScene.ExtraBlockKey(0), 100);
        using var scene = CrewScene.Start(prefs, 0, material);
        // A chance as large as the whole scale makes every draw a find.
        scene.Pickaxe.SetChanceRareResource(WorkerInner.RareScale);
        // Room for more than the forty blows, so none of them meets a full bag.
        scene.Bag.SetMaxCapacity(100);
        scene.MineTarget(scene.ExtraBlocks[0]);

        scene.Strike(40);

        var found = scene.Bag.Units.Select(u => u.ID).ToHashSet();
        Assert.Equal(40, scene.Bag.Units.Count);
        Assert.All(found, id => Assert.InRange(id, lowest, highest));
        if (lowest < highest)
        {
            // Forty draws over eight materials reach more than one of them.
            Assert.True(found.Count > 1);
        }
        // The price must be that of the material found, not of the block it came from.
        var prices = scene.Bag.Units.Select(u => (u.ID, u.Price)).Distinct();
        Assert.All(prices, p => Assert.Equal(scene.Mine.Blocks.GetMaterialPrice(p.ID), p.Price));
    }

    [Fact]
    public void A_full_bag_strike_stops_the_worker_beside_a_block_with_the_buzz_and_mines_nothing()
    {
        using var scene = CrewScene.Start(CrewScene.FinishedTutorial(), 0, ResourceType.Stone);
        scene.Bag.SetMaxCapacity(1);
        scene.MineTarget(scene.ExtraBlocks[0]);
        scene.Strike();
        // Taken after the blow that filled the bag, so an equal count later shows that the refused
        // blow threw no sparks.
        var sparks = scene.Pickaxe.sparkParticle.AliveCount;

        scene.Strike();

        Assert.Equal(1, scene.Bag.MaxBagCopacity);
        Assert.True(scene.Hud.GameUI.noSpaceTextAnimator!.IsTriggerSet("show"));
        Assert.Equal(CrewLooks.Bank.FullBagBuzz.Name, scene.Host.PlayedSounds[^1].Clip);
        Assert.Equal(sparks, scene.Pickaxe.sparkParticle.AliveCount);
        var animator = scene.Worker.Animator!;
        Assert.False(animator.GetBool("mine"));
        Assert.False(animator.GetBool("run"));
        Assert.Equal(0f, scene.Worker.Agent.Speed);
        // Still held by the block: a full bag stops the animation, not the contact.
        Assert.True(scene.Worker.IsMine);

        // Once its time is over the limit no longer applies: the same blow now brings the count to
        // 2 against a capacity of 1.
        scene.Bag.AITimeIsOver = true;
        scene.Strike();
        Assert.Equal(2, scene.Bag.MaxBagCopacity);
    }

    [Fact]
    public void An_obstacle_is_worked_on_with_a_full_bag()
    {
        using var scene = CrewScene.Start();
        var obstacle = scene.World.FindObjectOfType<Obstacle>()!;
        var health = obstacle.Health;
        scene.Bag.SetMaxCapacity(0);

        scene.MineTarget(obstacle);
        // Unlike a block, an obstacle puts nothing in the bag, so a full one does not stop the
        // work.
        Assert.True(scene.Worker.Animator!.GetBool("mine"));
        Assert.Equal(scene.Worker.MineSpeed, scene.Worker.Animator.Speed);

        scene.Strike();
        Assert.True(scene.Hud.GameUI.noSpaceTextAnimator!.IsTriggerSet("show"));
        // The full-bag text and buzz still come, but the blow counts and takes one health.
        Assert.Equal(health - 1, obstacle.Health);
        Assert.Equal(CrewLooks.Bank.FullBagBuzz.Name, scene.Host.PlayedSounds[^1].Clip);
        Assert.True(scene.Worker.Animator.GetBool("mine"));

        scene.Bag.SetMaxCapacity(9);
        scene.Strike();
        Assert.Equal(health - 2, obstacle.Health);
        // With room in the bag the blow has its own sound; the damage is the same.
        Assert.Equal(CrewLooks.Bank.Thud.Name, scene.Host.PlayedSounds[^1].Clip);
        Assert.Empty(scene.Bag.Units);
    }

    [Fact]
    public void A_strike_at_the_marker_only_sounds_and_sparks()
    {
        using var scene = CrewScene.Start();
        scene.Worker.SetTarget(scene.Marker, false);
        var played = scene.Host.PlayedSounds.Count;

        scene.Strike();

        // Alive sparks equal to one burst mean the strike fired exactly once and nothing was alive
        // before it.
        Assert.Equal(scene.Pickaxe.sparkParticle.BurstCount, scene.Pickaxe.sparkParticle.AliveCount);
        Assert.Equal(played + 1, scene.Host.PlayedSounds.Count);
        Assert.Empty(scene.Bag.Units);
    }

    [Fact]
    public void A_rare_find_unlocks_and_announces_the_material_that_went_into_the_bag()
    {
        using var scene = CrewScene.Start(CrewScene.FinishedTutorial(), 0, ResourceType.Stone);
        scene.Pickaxe.SetChanceRareResource(WorkerInner.RareScale);
        scene.MineTarget(scene.ExtraBlocks[0]);

        scene.Strike();

        var found = scene.Bag.Units.Single().ID;
        Assert.InRange(found, 1, 8);
        var rows = scene.Hud.Materials._resourceItemUIs;
        // Row 0 is open alongside the found one: a find of 3 expects 1, 0, 0, 1 and then zeros.
        Assert.Equal(Enumerable.Range(0, 10).Select(i => i == 0 || i == found ? 1 : 0), rows.Select(r => r.IsOpened));
        Assert.Equal(((ResourceType)found).ToString(), scene.Hud.RareResource.resourceText!.Content);
        Assert.Same(scene.Hud.RareResource.resourceSprites[found], scene.Hud.RareResource.resourceIcon!.Sprite);
    }

    [Fact]
    public void A_block_whose_last_unit_is_gone_takes_no_second_strike_in_the_same_frame()
    {
        // Two workers' blows landing in one frame on a block with one unit left.
        var prefs = CrewScene.FinishedTutorial(pickaxeLevel: 9);
        // Saved before the scene starts, so the block is built with a single unit left.
        prefs.SetInt(CrewScene.ExtraBlockKey(0), 1);
        using var scene = CrewScene.Start(prefs, 0, ResourceType.Stone);
        scene.MineTarget(scene.ExtraBlocks[0]);

        // The first blow takes the last unit, and the second finds the block still targeted but
        // empty.
        scene.Strike(2);

        Assert.Single(scene.Bag.Units);
        // The saved count must stop at 0 and not reach -1, and the experience is granted for one
        // unit, not two.
        Assert.Equal(0, scene.World.Prefs.GetInt(CrewScene.ExtraBlockKey(0)));
        Assert.Equal(1f, scene.Hud.PlayerLevel.CurrentLevelExp);
    }
}
