/*
 * Checks the place, size and opacity of the blob shadow that an object casts on the floor, reading
 * Footprint directly without running a frame.
 */
using Orecrew.Engine.Frame;
using Orecrew.Engine.Hosting;
using Orecrew.Engine.Rendering;

namespace Orecrew.Engine.Tests.Rendering;

public sealed class BlobShadowTests
{
    /// <summary>
    /// With t as height / 4 held between 0 and 1, the rows fit radius 0.4 * (1 + 0.5t) and opacity
    /// 0.5 * (1 - 0.7t). At height 2, t is 0.5, which gives 0.5 and 0.325.
    /// </summary>
    public static TheoryData<float, float, float> Heights => new()
    {
        // height of the object, expected radius, expected opacity (radius 0.4, opacity 0.5, fade height 4)
        { 0f, 0.4f, 0.5f },
        { 2f, 0.5f, 0.325f },
        { 4f, 0.6f, 0.15f },
        { 40f, 0.6f, 0.15f },
        { -3f, 0.4f, 0.5f },
    };

    [Theory]
    [MemberData(nameof(Heights))]
    public void The_shadow_lies_on_the_floor_under_its_object_and_pales_and_spreads_as_it_rises(float height, float radius, float opacity)
    {
        using var host = new HeadlessHost();
        var o = new SceneObject(host.World, "Drone");
        o.Transform.Position = new Vector3(3f, height, -2f);
        var shadow = o.AddComponent<BlobShadow>();
        shadow.Radius = 0.4f;
        shadow.Opacity = 0.5f;
        shadow.FloorHeight = 0f;

        var (centre, r, a) = shadow.Footprint();

        Assert.Equal(new Vector3(3f, 0f, -2f), centre);
        Assert.Equal(radius, r, 4);
        Assert.Equal(opacity, a, 4);
    }
}
