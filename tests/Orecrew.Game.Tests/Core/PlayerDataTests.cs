/*
 * Checks how PlayerData loads, stores and announces the player, tier and pickaxe levels. Each test
 * starts a headless game over in-memory preferences and either takes the component the mine scene
 * made or adds one to the empty scene. A player level goes to the store and to PlayerLevelEvent, a
 * tier level to the store alone, and a pickaxe level to the store and into the damage of the
 * workers.
 */
using Orecrew.Engine.Storage;
using Velkaro.Core.Worker;

namespace Orecrew.Game.Tests.Core;

public sealed class PlayerDataTests
{
    [Fact]
    public void Levels_are_read_on_creation_and_are_zero_when_absent()
    {
        var prefs = new MemoryPreferences();
        prefs.SetInt(PrefKeys.PlayerLevel, 4);
        prefs.SetInt(PrefKeys.PickaxeLevel, 2);
        using var host = TestGame.Start(GameSetup.MineSceneIndex, prefs);

        // No frame has run yet: the values come from the creation hook.
        var data = ComponentsManager.PlayerData!;
        Assert.Equal(4, data.GetLevel);
        Assert.Equal(0, data.GetTierLevel);
        Assert.Equal(2, data.GetPickaxeLevel);
    }

    [Fact]
    public void Level_up_is_stored_and_announced_and_a_check_announces_without_writing()
    {
        var prefs = new MemoryPreferences();
        using var host = TestGame.Start(TestGame.EmptySceneIndex, prefs);
        var data = TestGame.Add<PlayerData>(host.World);
        var heard = new List<int>();
        data.PlayerLevelEvent += heard.Add;

        data.CheckLevel();
        // Neither creating the component nor checking the level may leave a key behind.
        Assert.Empty(prefs.Keys);

        data.AddLevel();
        data.AddLevel();
        data.CheckLevel();

        // The first check announces 0, the two level-ups 1 and 2, and the last check repeats 2.
        Assert.Equal([0, 1, 2, 2], heard);
        Assert.Equal(2, prefs.GetInt(PrefKeys.PlayerLevel));
        Assert.Equal([PrefKeys.PlayerLevel], prefs.Keys);
    }

    [Fact]
    public void Tier_up_is_stored_without_an_event()
    {
        using var host = TestGame.Start(TestGame.EmptySceneIndex);
        var data = TestGame.Add<PlayerData>(host.World);
        var heard = new List<int>();
        data.PlayerLevelEvent += heard.Add;

        data.AddTierLevel();
        data.AddTierLevel();

        Assert.Empty(heard);
        Assert.Equal(2, data.GetTierLevel);
        Assert.Equal(2, host.Prefs.GetInt(PrefKeys.TierLevel));
        Assert.Equal(0, data.GetLevel);
    }

    [Fact]
    public void Pickaxe_level_is_set_not_added_and_every_worker_strikes_with_it()
    {
        using var host = TestGame.Start(TestGame.EmptySceneIndex);
        var data = TestGame.Add<PlayerData>(host.World);
        // The workers exist before any level is set, so their damage has to follow later changes.
        var workers = new[] { TestGame.Add<WorkerInner>(host.World, "W1"), TestGame.Add<WorkerInner>(host.World, "W2") };

        (int Level, int Damage)[] steps = [(3, 40), (1, 10), (0, 5), (2, 20)];
        // The steps go down as well as up: a setter that added would turn 3 then 1 into 4. Level 0
        // still strikes for 5.
        foreach (var (level, damage) in steps)
        {
            data.SetPickaxeLevel(level);

            Assert.Equal(level, data.GetPickaxeLevel);
            Assert.Equal(level, host.Prefs.GetInt(PrefKeys.PickaxeLevel));
            Assert.All(workers, w => Assert.Equal(damage, w.PickaxeDamage));
        }
    }
}
