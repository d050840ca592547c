/*
 * Checks what the mine scene holds once it has been built, by starting it headlessly through
 * TestScene.Mine and comparing the world's objects with the tier map behind them. The tests take
 * the expected counts, block keys and start cell from the map, so editing a map does not call for
 * new numbers here. Saved state goes in through a MemoryPreferences that is filled before the
 * scene starts, since the host has already run a frame when it comes back.
 */
using Orecrew.Engine.Frame;
using Orecrew.Engine.Physics;
using Orecrew.Engine.Storage;
using Velkaro.Resource;

namespace Orecrew.Game.Tests.Scenes;

public class MineSceneBuilderTests
{
    /// <summary>
    /// Stored and expected tier differ only for −1, which has to land on tier 0. There is no upper
    /// bound: 6 and beyond, up to int.MaxValue, keep their own number.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(1, 1)]
    [InlineData(5, 5)]
    [InlineData(-1, 0)]
    [InlineData(6, 6)]
    [InlineData(50, 50)]
    [InlineData(10_000, 10_000)]
    [InlineData(int.MaxValue, int.MaxValue)]
    public void The_stored_tier_level_chooses_the_layout_and_the_keys_carry_the_tier(int stored, int tier)
    {
        var prefs = new MemoryPreferences();
        prefs.SetInt("_tierLevel", stored);
        var (host, parts) = TestScene.Mine(stored, prefs);
        using var _ = host;

        var map = TierCatalogue.MapOf(tier);
        Assert.Equal(map.ToString(), parts.Map.ToString());
        var blocks = host.World.FindObjectsOfType<ResourceItem>();
        Assert.Equal(map.Blocks().Count(), blocks.Count);
        // The keys are worked out for the expected tier, not the stored number, so a stored −1
        // must give blocks that carry tier 0's keys.
        var expected = map.Blocks().Select(b => TierGuids.ForCell(tier, b.X, b.Y)).ToHashSet();
        Assert.All(blocks, b =>
        {
            Assert.Contains(b.m_ID, expected);
            Assert.Equal("resource", b.SceneObject.Tag);
            Assert.Equal(MineLayers.Resource, b.SceneObject.Layer);
            Assert.False(b.GetComponent<BoxCollider>()!.IsTrigger);
        });
        Assert.Equal(map.CellsOf(TierMap.Obstacle).Count(), host.World.FindObjectsOfType<Obstacle>().Count);
        Assert.Single(host.World.FindObjectsOfType<PlayerBase>());
        Assert.Single(host.World.FindObjectsOfType<InteractableBuild>());
        Assert.NotNull(parts.Tiers!.Placed);
    }

    [Fact]
    public void Blocks_stored_as_mined_out_are_not_in_the_mine_and_the_rest_keep_their_count()
    {
        var map = TierMap.LoadShipped(0);
        var cells = map.Blocks().Take(2).ToArray();
        var prefs = new MemoryPreferences();
        // A stored count of 0 removes the block, while 2 leaves it standing with two units. That
        // is why exactly one block fewer than the map's total is expected below.
        prefs.SetInt(TierGuids.ForCell(0, cells[0].X, cells[0].Y), 0);
        prefs.SetInt(TierGuids.ForCell(0, cells[1].X, cells[1].Y), 2);
        var (host, _) = TestScene.Mine(0, prefs);
        using var __ = host;
        host.Step();

        var blocks = host.World.FindObjectsOfType<ResourceItem>();
        Assert.Equal(map.Blocks().Count() - 1, blocks.Count);
        Assert.DoesNotContain(blocks, b => b.m_ID == TierGuids.ForCell(0, cells[0].X, cells[0].Y));
        Assert.Equal(2, blocks.Single(b => b.m_ID == TierGuids.ForCell(0, cells[1].X, cells[1].Y)).UnitsLeft);
    }

    [Fact]
    public void The_miner_camera_and_marker_start_at_the_players_cell()
    {
        var (host, parts) = TestScene.Mine();
        using var _ = host;
        var start = parts.Map.CellCentre(parts.Map.Single(TierMap.PlayerStart));

        var player = host.World.FindWithTag("Player")!;
        Assert.Same(parts.Miner.SceneObject, player);
        Assert.NotNull(player.GetComponent<CharacterController>());
        Assert.Same(parts.Joystick, parts.Miner.mContr);
        Assert.Equal(start.X, player.Transform.Position.X, 3);
        Assert.Equal(start.Z, player.Transform.Position.Z, 3);
        Assert.Same(parts.Camera.SceneObject, Orecrew.Engine.Rendering.Camera.Main(host.World)!.SceneObject);
        // For a forward vector of length 1, a Y under −0.5 means a pitch of more than 30 degrees
        // below the horizon.
        Assert.True(parts.Camera.Transform.Forward.Y < -0.5f, "the camera looks down at the mine");
        Assert.Equal(start.X, parts.TapMarker.Transform.Position.X, 3);
        Assert.Equal(start.Z, parts.TapMarker.Transform.Position.Z, 3);
    }
}
