/*
 * Checks how animation curves are evaluated and how an Animator writes their values into a
 * hierarchy of scene objects. The first tests call Evaluate directly; the rest pass a clip to
 * Scene, which plays it as the single state of a headless world, then advance frames and read
 * transforms, colours and names back. Clips are one second long, so seconds and clip fractions
 * agree in the expected values.
 */
using Orecrew.Engine.Animation;
using Orecrew.Engine.Frame;
using Orecrew.Engine.Hosting;
using Orecrew.Engine.UI;

namespace Orecrew.Engine.Tests.Animation;

public sealed class AnimationCurveTests
{
    [Theory]
    [InlineData(-1f, 0f)]
    [InlineData(0f, 0f)]
    [InlineData(0.25f, 5f)]
    [InlineData(0.5f, 10f)]
    [InlineData(0.75f, 0f)]
    [InlineData(2f, -10f)]
    public void Linear_keys_interpolate_and_hold_beyond_the_ends(float seconds, float expected)
    {
        // The keys are given out of time order, so they must be sorted before use. At 0.75 the
        // value lies halfway between 10 at 0.5 and -10 at 1, which is 0.
        var curve = AnimationCurve.Keys((0.5f, 10f), (0f, 0f), (1f, -10f));
        Assert.Equal(expected, curve.Evaluate(seconds), 4);
    }

    [Fact]
    public void Smooth_keys_ease_in_and_out_but_meet_the_same_middle()
    {
        var smooth = AnimationCurve.SmoothKeys((0f, 0f), (1f, 1f));
        Assert.Equal(0.5f, smooth.Evaluate(0.5f), 5);
        Assert.True(smooth.Evaluate(0.1f) < 0.1f);
        Assert.True(smooth.Evaluate(0.9f) > 0.9f);
    }

    /// <summary>
    /// Builds Worker with the children Body/Pickaxe and Notice; curve paths are relative to Worker,
    /// which carries the Animator. The objects are created in the registered callback, so they
    /// exist only once Start has loaded scene 0. The caller disposes the host.
    /// </summary>
    private static (HeadlessHost Host, Animator Animator, SceneObject Root) Scene(AnimationClip clip)
    {
        // An eighth of a second is exact in binary, so runs such as 0.5 s (4 frames) land exactly
        // on the expected times.
        var host = new HeadlessHost(frameSeconds: 0.125f);
        Animator? animator = null;
        SceneObject? root = null;
        host.World.Scenes.Register(0, "t", w =>
        {
            root = new SceneObject(w, "Worker");
            var body = new SceneObject(w, "Body", root.Transform);
            var pickaxe = new SceneObject(w, "Pickaxe", body.Transform);
            // This position and the 30 degree turn below are the rest pose; axes without a curve
            // must still show these values while the clip plays.
            pickaxe.Transform.LocalPosition = new Vector3(1, 2, 3);
            pickaxe.Transform.LocalRotation = MathUtil.FromEuler(new Vector3(0, 30, 0));
            var notice = new SceneObject(w, "Notice", root.Transform);
            notice.AddComponent<RectTransform>();
            notice.AddComponent<Image>();
            animator = root.AddComponent<Animator>();
            animator.Controller = AnimatorController.Create("c").State("S", clip).Build();
        });
        host.Start(0);
        return (host, animator!, root!);
    }

    [Fact]
    public void Curves_swing_a_grandchild_keeping_its_unanimated_axes()
    {
        var clip = new AnimationClip("Swing", 1f)
            .Curve("Body/Pickaxe", AnimatedProperty.LocalEulerX, (0f, 0f), (1f, 80f))
            .Curve("Body/Pickaxe", AnimatedProperty.LocalPositionY, (0f, 0f), (1f, 1f));
        var (host, _, root) = Scene(clip);
        using (host)
        {
            var pickaxe = root.Transform.Find("Body/Pickaxe")!;
            host.RunFor(0.5f);
            var euler = MathUtil.ToEuler(pickaxe.LocalRotation);
            Assert.Equal(40f, euler.X, 2);
            Assert.Equal(30f, euler.Y, 2);
            Assert.Equal(new Vector3(1, 0.5f, 3), pickaxe.LocalPosition);

            // Not looping: the last frame is held.
            host.RunFor(2f);
            Assert.Equal(80f, MathUtil.ToEuler(pickaxe.LocalRotation).X, 2);
            Assert.Equal(1f, pickaxe.LocalPosition.Y);
        }
    }

    [Fact]
    public void A_notice_pops_in_and_fades_through_ui_properties()
    {
        var clip = new AnimationClip("Show", 1f)
            .Curve("Notice", AnimatedProperty.Alpha, (0f, 1f), (0.5f, 1f), (1f, 0f))
            .Curve("Notice", AnimatedProperty.LocalScale, (0f, 0f), (0.25f, 1f))
            .Curve("Notice", AnimatedProperty.AnchoredPositionY, (0f, 0f), (1f, 40f));
        var (host, _, root) = Scene(clip);
        using (host)
        {
            var notice = root.Transform.Find("Notice")!.SceneObject;
            // One frame is 0.125 s, half of the 0.25 s scale ramp, hence 0.5.
            host.Step();
            Assert.Equal(0.5f, notice.Transform.LocalScale.X, 5);
            // Brings the clip to 0.75 s: scale holds its last key, alpha is halfway from 1 to 0,
            // and the offset is 0.75 of 40, so 30.
            host.RunFor(0.625f);
            Assert.Equal(Vector3.One, notice.Transform.LocalScale);
            Assert.Equal(0.5f, notice.GetComponent<Image>()!.Color.A, 5);
            Assert.Equal(new Vector2(0, 30), notice.GetComponent<RectTransform>()!.AnchoredPosition);
            host.RunFor(1f);
            Assert.Equal(0f, notice.GetComponent<Image>()!.Color.A);
        }
    }

    [Fact]
    public void A_custom_property_and_a_missing_path_are_handled_alike()
    {
        // The curve with the missing path comes first, so the test also shows that it does not
        // stop the one after it.
        var clip = new AnimationClip("Move", 1f)
            .Curve("Nowhere", AnimatedProperty.LocalPositionX, (0f, 0f), (1f, 5f))
            .Curve("Body", AnimatedProperty.Custom("name", (o, v) => o.Name = $"Body {v:0.00}"), (0f, 0f), (1f, 1f));
        var (host, _, root) = Scene(clip);
        using (host)
        {
            host.RunFor(0.5f);
            // Fetched by index because the curve has renamed the object, so its old name no longer
            // finds it.
            Assert.Equal("Body 0.50", root.Transform.GetChild(0).SceneObject.Name);
        }
    }
}
