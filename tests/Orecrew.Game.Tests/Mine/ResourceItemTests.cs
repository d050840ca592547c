/*
 * Covers the life of a mineable block: strikes wear down its armour, each time the armour gives
 * out one unit is taken and stored, and the last unit removes the block. BlockScene supplies the
 * block and the manager whose effects are shared, and the tests strike by calling UseResource,
 * which returns true when a unit came loose. Counts placed in the preferences before the scene
 * starts stand for blocks restored from an earlier run. Much is checked before any frame passes,
 * since removal and animation wait for one.
 */
using Orecrew.Engine.Frame;
using Orecrew.Engine.Storage;
using Velkaro.Resource;

namespace Orecrew.Game.Tests.Mine;

public class ResourceItemTests
{
    /// <summary>
    /// Armour is 5 times two to the material's number, and strikes are that divided by the damage.
    /// Gold, with 160 armour, takes 8 strikes of 20, and Diamond, with 2560, takes 512 strikes of
    /// 5.
    /// </summary>
    [Theory]
    [InlineData(ResourceType.Stone, 5, 1)]
    [InlineData(ResourceType.Stone, 40, 1)]
    [InlineData(ResourceType.Iron, 5, 4)]
    [InlineData(ResourceType.Gold, 20, 8)]
    [InlineData(ResourceType.Diamond, 5, 512)]
    public void A_unit_takes_two_to_the_material_over_the_pickaxe_strikes_and_never_more_than_one_per_strike(ResourceType material, int damage, int strikesPerUnit)
    {
        using var scene = BlockScene.WithBlock(material);
        var block = scene.Block;
        var units = block.UnitsLeft;

        // Two units are safe to take because a fresh block holds at least five, so it is never
        // used up here. The second round shows that the armour starts over at full.
        for (var unit = 1; unit <= 2; unit++)
        {
            // Counting from 1 leaves out the strike that frees the unit; with one strike per unit
            // the loop does not run.
            for (var i = 1; i < strikesPerUnit; i++)
            {
                Assert.False(block.UseResource(damage));
            }
            Assert.True(block.UseResource(damage));
            Assert.Equal(units - unit, block.UnitsLeft);
            // Damage beyond the armour is lost: Stone hit for 40 against 5 gives one unit, and the
            // next one again meets full armour.
            Assert.Equal(block.BaseArmor, block.Armor);
            Assert.Equal(units - unit, scene.Host.Prefs.GetInt(BlockScene.Guid));
        }
    }

    [Fact]
    public void A_fresh_block_yields_five_to_eleven_and_shows_its_look_and_ore()
    {
        foreach (var material in new[] { ResourceType.Stone, ResourceType.Coal, ResourceType.Diamond })
        {
            using var scene = BlockScene.WithBlock(material);
            var block = scene.Block;
            // The yield may differ from block to block, so only its bounds are checked, and later
            // tests read FullYield where they need a number.
            Assert.InRange(block.FullYield, 5, 11);
            Assert.Equal(block.FullYield, block.UnitsLeft);
            Assert.Equal((int)material, block.MaterialTypeID);
            Assert.Equal(5 * (1 << (int)material), block.BaseArmor);
            Assert.Same(scene.Manager.ResourceMaterials[(int)material], block.resourceMeshes[0].Material);
            // Plain stone has no ore to show, so its inner part stays hidden.
            Assert.Equal(material != ResourceType.Stone, block.resourceInner.ActiveSelf);
        }
    }

    [Theory]
    [InlineData(0)]
    [InlineData(-3)]
    public void A_block_stored_as_used_up_is_gone_after_the_first_frame(int stored)
    {
        var prefs = new MemoryPreferences();
        prefs.SetInt(BlockScene.Guid, stored);
        using var scene = BlockScene.WithBlock(ResourceType.Coal, prefs);
        // Starting the scene has already run the first frame, so no extra step is needed before
        // the block is gone.
        Assert.False(scene.Block.Exists());
    }

    [Fact]
    public void A_restored_block_measures_its_yield_bar_against_this_runs_fresh_yield()
    {
        var prefs = new MemoryPreferences();
        prefs.SetInt(BlockScene.Guid, 3);
        using var scene = BlockScene.WithBlock(ResourceType.Stone, prefs);
        var block = scene.Block;
        Assert.Equal(3, block.UnitsLeft);

        block.UseResource(5);
        // The strike breaks Stone's 5 armour and takes one of the three stored units. The bar
        // divides by this run's yield and not by the stored 3, so with a yield of 8 it shows 2 / 8
        // = 0.25.
        Assert.Equal(2f / block.FullYield, block.ProgressUI!.ProgressMine.FillAmount, 4);
    }

    [Fact]
    public void A_restored_count_above_this_runs_yield_shows_a_full_bar()
    {
        var prefs = new MemoryPreferences();
        prefs.SetInt(BlockScene.Guid, 40);
        using var scene = BlockScene.WithBlock(ResourceType.Stone, prefs);
        scene.Block.UseResource(5);
        Assert.Equal(39, scene.Block.UnitsLeft);
        // With 39 units left and a yield of at most 11 the ratio is above one, so the bar has to
        // cap it.
        Assert.Equal(1f, scene.Block.ProgressUI!.ProgressMine.FillAmount);
    }

    [Fact]
    public void Strikes_wear_the_armour_bar_fire_damage_and_make_the_bars_once()
    {
        using var scene = BlockScene.WithBlock(ResourceType.Copper);
        var block = scene.Block;

        Assert.False(block.UseResource(10));
        var bars = block.ProgressUI;
        Assert.NotNull(bars);
        // Copper has 40 armour, so one strike of 10 leaves 30 and frees no unit.
        Assert.Equal(30f / 40f, bars.ProgressArmorMine.FillAmount, 4);
        Assert.True(block.GetComponent<Orecrew.Engine.Animation.Animator>()!.IsTriggerSet(ResourceItem.DamageTrigger));
        Assert.Same(block.Transform, bars.Transform.Parent);
        Assert.Equal(new Vector3(0.01f), bars.Transform.LocalScale);

        block.UseResource(10);
        // The second strike must reuse the bars made by the first, or they would pile up under the
        // block.
        Assert.Same(bars, block.ProgressUI);
        Assert.Single(block.GetComponentsInChildren<MineProgressUI>());
    }

    [Fact]
    public void The_strike_that_uses_a_block_up_stores_zero_gives_one_experience_plays_both_effects_there_and_removes_it_at_the_end_of_the_frame()
    {
        var prefs = new MemoryPreferences();
        prefs.SetInt(BlockScene.Guid, 1);
        using var scene = BlockScene.WithBlock(ResourceType.Stone, prefs);
        var block = scene.Block;

        Assert.True(block.UseResource(5));

        Assert.Equal(0, prefs.GetInt(BlockScene.Guid));
        // The key has to stay with its zero: a block without an entry counts as fresh and would
        // come back with a full yield on the next run.
        Assert.True(prefs.HasKey(BlockScene.Guid));
        Assert.Equal(1f, prefs.GetFloat(PrefKeys.CurrentLevelExp));
        Assert.Equal(scene.Manager.MineParticleSystem.BurstCount, scene.Manager.MineParticleSystem.AliveCount);
        Assert.Equal(scene.Manager.MineParticleText.BurstCount, scene.Manager.MineParticleText.AliveCount);
        Assert.Equal(block.Transform.Position, scene.Manager.MineParticleText.Transform.Position);
        Assert.Equal(block.Transform.Position, scene.Manager.MineParticleSystem.Transform.Position);
        // Removal waits for the end of the frame, so code running after the last strike can still
        // use the block within that frame.
        Assert.True(block.Exists());

        scene.Host.Step();
        Assert.False(block.Exists());
    }

    [Fact]
    public void A_used_up_blocks_bars_go_to_the_next_block_struck_and_show_that_blocks_yield()
    {
        var prefs = new MemoryPreferences();
        prefs.SetInt(BlockScene.Guid, 2);
        using var scene = BlockScene.WithBlock(ResourceType.Stone, prefs);
        var world = scene.Host.World;
        // The second block needs a key of its own, or it would share the first one's stored count.
        // It is added to a running world, so a step follows to let it start before it is struck.
        var next = TierBuilder.BuildBlock(world, ResourceType.Stone, "1c2d3e4f-0000-4000-8000-000000000001", new Vector3(6, 0, 4), new MaterialLooks());
        scene.Host.Step();
        var first = scene.Block;
        first.UseResource(5);
        var bar = first.ProgressUI!;
        Assert.Equal(1f / first.FullYield, bar.ProgressMine.FillAmount, 4);

        first.UseResource(5);
        scene.Host.Step();
        Assert.False(first.Exists());
        // The bars must leave the block before it is removed, since a child would go with it; they
        // wait hidden for the next block.
        Assert.True(bar.Exists());
        Assert.False(bar.SceneObject.ActiveInHierarchy);

        // A strike of 1 against 5 armour takes no unit, so the bar must show the new block as full
        // and not what the old one left behind.
        next.UseResource(1);
        Assert.Same(bar, next.ProgressUI);
        Assert.True(bar.SceneObject.ActiveInHierarchy);
        Assert.Same(next.Transform, bar.Transform.Parent);
        Assert.Equal(next.Transform.Position, bar.Transform.Position);
        Assert.Equal(next.UnitsLeft / (float)next.FullYield, bar.ProgressMine.FillAmount, 4);
        // Inactive bars are counted too, so a hidden second set would be noticed.
        Assert.Single(world.FindObjectsOfType<MineProgressUI>(includeInactive: true));
    }

    [Fact]
    public void The_highlight_follows_the_touch()
    {
        using var scene = BlockScene.WithBlock(ResourceType.Iron);
        Assert.False(scene.Block._obstacleInner.ActiveSelf);
        scene.Block.ToggleObstacle(true);
        Assert.True(scene.Block._obstacleInner.ActiveSelf);
        scene.Block.ToggleObstacle(false);
        Assert.False(scene.Block._obstacleInner.ActiveSelf);
    }
}
