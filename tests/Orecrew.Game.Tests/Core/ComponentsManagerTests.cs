/*
 * Pins down how the static properties of ComponentsManager find and cache managers. A found
 * instance is kept while its object lives, and a new search follows when it is destroyed, its
 * scene is replaced or another world is bound. Each test starts a host through TestGame and
 * compares instances by reference, so the order of reads, additions and host starts is part of
 * what is tested.
 */
using Orecrew.Engine.Frame;
using Player.Wallet;

namespace Orecrew.Game.Tests.Core;

public sealed class ComponentsManagerTests
{
    [Fact]
    public void Absent_manager_reads_null_and_is_found_once_it_appears()
    {
        using var host = TestGame.Start(TestGame.EmptySceneIndex);

        // Read twice because a miss must not be remembered; a cached null would hide the wallet
        // added next.
        Assert.Null(ComponentsManager.PlayerWallet);
        Assert.Null(ComponentsManager.PlayerWallet);

        var wallet = TestGame.Add<Wallet>(host.World);
        Assert.Same(wallet, ComponentsManager.PlayerWallet);
    }

    [Fact]
    public void Keeps_the_instance_it_found_while_that_object_lives()
    {
        using var host = TestGame.Start(TestGame.EmptySceneIndex);
        var first = TestGame.Add<PlayerData>(host.World, "First");
        Assert.Same(first, ComponentsManager.PlayerData);

        // A second instance does not displace the cached one.
        TestGame.Add<PlayerData>(host.World, "Second");
        Assert.Same(first, ComponentsManager.PlayerData);
    }

    [Fact]
    public void Destroyed_instance_is_searched_again()
    {
        using var host = TestGame.Start(TestGame.EmptySceneIndex);
        var old = TestGame.Add<Wallet>(host.World, "Old");
        Assert.Same(old, ComponentsManager.PlayerWallet);

        host.World.Destroy(old.SceneObject);
        host.Step();
        // Null is expected after a step has followed Destroy; a read between the two is not
        // covered here.
        Assert.Null(ComponentsManager.PlayerWallet);

        var replacement = TestGame.Add<Wallet>(host.World, "New");
        Assert.Same(replacement, ComponentsManager.PlayerWallet);
    }

    [Fact]
    public void First_lookup_after_a_scene_load_returns_the_new_scenes_instance()
    {
        using var host = TestGame.Start(GameSetup.MineSceneIndex);
        var before = ComponentsManager.PlayerWallet;
        var dataBefore = ComponentsManager.PlayerData;
        Assert.NotNull(before);

        host.World.Scenes.LoadScene(GameSetup.TutorialSceneIndex);
        host.Step();

        var after = ComponentsManager.PlayerWallet;
        Assert.NotNull(after);
        Assert.NotSame(before, after);
        // A reference to a destroyed component can still be non-null, so the object is also asked
        // whether it exists.
        Assert.True(after.Exists());
        Assert.NotSame(dataBefore, ComponentsManager.PlayerData);
    }

    [Fact]
    public void Inactive_instance_is_not_handed_out()
    {
        using var host = TestGame.Start(TestGame.EmptySceneIndex);
        var wallet = TestGame.Add<Wallet>(host.World);
        wallet.SceneObject.SetActive(false);

        // Nothing has been cached yet, so this covers the search skipping inactive objects, not
        // what happens to a cached instance that is deactivated later.
        Assert.Null(ComponentsManager.PlayerWallet);

        wallet.SceneObject.SetActive(true);
        Assert.Same(wallet, ComponentsManager.PlayerWallet);
    }

    [Fact]
    public void Binding_another_world_forgets_the_previous_worlds_instances()
    {
        using var first = TestGame.Start(GameSetup.MineSceneIndex);
        var old = ComponentsManager.PlayerWallet;
        Assert.NotNull(old);

        // The first host is still undisposed here, so its wallet has not gone away with it; the
        // change of bound world alone must make the lookup switch.
        using var second = TestGame.Start(GameSetup.MineSceneIndex);
        var current = ComponentsManager.PlayerWallet;

        Assert.NotNull(current);
        Assert.NotSame(old, current);
        Assert.Same(second.World, current.World);
    }
}
