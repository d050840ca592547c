/*
 * Checks how CraftingManager loads, changes and stores its warehouse of material counts, and that
 * it triggers its added animation. The preferences are filled before the scene starts, because the
 * warehouse is loaded from them during start-up. A headless host then builds a small scene, runs
 * one frame, and the test compares the live array with the stored keys. ComponentsManager is bound
 * to the new world before the scene is started.
 */
using Orecrew.Engine.Animation;
using Orecrew.Engine.Frame;
using Orecrew.Engine.Hosting;
using Orecrew.Engine.Storage;

namespace Orecrew.Game.Tests.Workshop;

public sealed class WarehouseTests
{
    /// <summary>
    /// The scene callback assigns workshop while host.Start(0) builds the scene, so the non-null
    /// return depends on that call. The host comes back undisposed and the caller owns it.
    /// </summary>
    private static (HeadlessHost Host, CraftingManager Workshop) Start(MemoryPreferences prefs)
    {
        var host = new HeadlessHost(prefs);
        CraftingManager? workshop = null;
        host.World.Scenes.Register(0, "Workshop", w =>
        {
            workshop = new SceneObject(w, "Workshop").AddComponent<CraftingManager>();
        });
        ComponentsManager.Bind(host.World);
        host.Start(0);
        return (host, workshop!);
    }

    [Fact]
    public void A_first_start_before_the_tutorial_is_done_gives_three_stone_and_stores_them()
    {
        var prefs = new MemoryPreferences();
        var (host, workshop) = Start(prefs);
        // A deconstructed tuple element cannot be declared with using, so this second variable
        // disposes the host when the test ends.
        using var _ = host;
        host.Step();
        Assert.Equal(3, workshop.Warehouse[0]);
        Assert.Equal(3, prefs.GetInt(PrefKeys.ResourceWarehouse(0)));
    }

    [Fact]
    public void After_the_tutorial_the_stored_warehouse_is_loaded_as_it_is()
    {
        var prefs = new MemoryPreferences();
        prefs.SetInt(PrefKeys.Tutorial, 1);
        prefs.SetInt(PrefKeys.ResourceWarehouse(0), 7);
        prefs.SetInt(PrefKeys.ResourceWarehouse(9), 2);
        var (host, workshop) = Start(prefs);
        using var _ = host;
        host.Step();
        // Slots without a stored key load as 0, and the three starting stone are not added to the
        // 7.
        Assert.Equal([7, 0, 0, 0, 0, 0, 0, 0, 0, 2], workshop.Warehouse);
    }

    [Fact]
    public void Every_addition_stores_its_slot_and_hands_the_warehouse_itself_to_each_listener()
    {
        var prefs = new MemoryPreferences();
        prefs.SetInt(PrefKeys.Tutorial, 1);
        var (host, workshop) = Start(prefs);
        using var _ = host;
        host.Step();
        var heard = new List<int[]>();
        workshop.ResourceValueEvent += heard.Add;

        workshop.AddResource(4, 5);
        // With the key gone, only a write by the zero addition can bring it back. The -1 default
        // below tells a stored 0 from a missing key.
        prefs.DeleteKey(PrefKeys.ResourceWarehouse(0));
        workshop.AddResource(0, 0); // a refresh: nothing changes but slot 0 is written again and listeners hear it
        workshop.AddResource(4, -2);

        Assert.Equal(3, heard.Count);
        // Listeners receive the live array, not a snapshot, so the first one heard also shows the
        // final 5 - 2 = 3 in slot 4.
        Assert.All(heard, a => Assert.Same(heard[0], a));
        Assert.Equal(3, workshop.Warehouse[4]);
        Assert.Equal(3, prefs.GetInt(PrefKeys.ResourceWarehouse(4)));
        Assert.True(prefs.HasKey(PrefKeys.ResourceWarehouse(0)));
        Assert.Equal(0, prefs.GetInt(PrefKeys.ResourceWarehouse(0), -1));
    }

    /// <summary>
    /// Stored -5 loads as 0, and adding 1 gives 1. A full slot plus 1 stays at int.MaxValue instead
    /// of turning negative.
    /// </summary>
    [Theory]
    [InlineData(-5, 1, 1)]
    [InlineData(int.MinValue, 0, 0)]
    [InlineData(int.MaxValue, 1, int.MaxValue)]
    public void A_damaged_slot_loads_as_empty_and_a_full_one_never_wraps_round(int stored, int added, int expected)
    {
        var prefs = new MemoryPreferences();
        prefs.SetInt(PrefKeys.Tutorial, 1);
        prefs.SetInt(PrefKeys.ResourceWarehouse(2), stored);
        var (host, workshop) = Start(prefs);
        using var _ = host;
        host.Step();
        workshop.AddResource(2, added);
        Assert.Equal(expected, workshop.Warehouse[2]);
        Assert.Equal(expected, prefs.GetInt(PrefKeys.ResourceWarehouse(2)));
    }

    [Fact]
    public void The_added_animation_is_asked_for_by_its_trigger()
    {
        var prefs = new MemoryPreferences();
        prefs.SetInt(PrefKeys.Tutorial, 1);
        using var host0 = new HeadlessHost(prefs);
        Animator? animator = null;
        CraftingManager? workshop = null;
        host0.World.Scenes.Register(0, "Workshop", w =>
        {
            animator = new SceneObject(w, "Panel").AddComponent<Animator>();
            workshop = new SceneObject(w, "Workshop").AddComponent<CraftingManager>();
            // The animator is assigned while the scene is being built, which is why this test does
            // not use Start.
            workshop.resourceAddAnimator = animator;
        });
        ComponentsManager.Bind(host0.World);
        host0.Start(0);
        host0.Step();
        Assert.False(animator!.IsTriggerSet(CraftingManager.AddedTrigger));
        workshop!.AnimatorPlay();
        Assert.True(animator.IsTriggerSet(CraftingManager.AddedTrigger));
    }
}
