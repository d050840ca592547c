using Orecrew.Engine.Frame;
using Orecrew.Engine.Navigation;

namespace Orecrew.Game.Tests.Core;

public sealed class MapManagerTests
{
    [Fact]
    public void Rebuild_bakes_the_surface_on_its_own_object_whatever_the_order_it_was_added_in()
    {
        using var host = TestGame.Start(TestGame.EmptySceneIndex);
        // Scene data may add the manager before the surface: both exist by the time creation hooks run.
        var (manager, surface) = host.World.Build(() =>
        {
            var o = new SceneObject(host.World, "Map");
            var m = o.AddComponent<MapManager>();
            return (m, o.AddComponent<NavSurface>());
        });
        var before = surface.BuildCount;

        manager.GenerateNewNavMesh();

        Assert.Equal(before + 1, surface.BuildCount);
    }
}
