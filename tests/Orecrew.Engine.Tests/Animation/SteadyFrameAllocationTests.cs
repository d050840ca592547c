/*
 * Checks that animation and particle updates create no garbage once a scene is warm. A headless
 * host is filled with fifty animated workers and one looping dust emitter, stepped through whole
 * frames, and then the two systems are advanced directly between two readings of the thread's
 * allocation counter. The counts checked last prove that there was work to measure.
 */
using Orecrew.Engine.Animation;
using Orecrew.Engine.Effects;
using Orecrew.Engine.Frame;
using Orecrew.Engine.Hosting;

namespace Orecrew.Engine.Tests.Animation;

public sealed class SteadyFrameAllocationTests
{
    [Fact]
    public void Swinging_animators_and_a_running_effect_allocate_nothing_per_frame()
    {
        var swing = new AnimationClip("Mine", 0.5f, loop: true)
            .Curve("Pickaxe", AnimatedProperty.LocalEulerX, (0f, -40f), (0.25f, 70f), (0.5f, -40f))
            .Curve("Pickaxe", AnimatedProperty.LocalPositionY, (0f, 0f), (0.5f, 0.1f));
        var controller = AnimatorController.Create("Worker").Bool("mine").State("Idle").State("Mine", swing)
            .Transition("Idle", "Mine").When("mine").Transition("Mine", "Idle").WhenNot("mine").Build();
        using var host = new HeadlessHost();
        host.World.Scenes.Register(0, "t", w =>
        {
            // Each worker needs its child named "Pickaxe", the name the clip's curves address, and
            // its "mine" flag set to leave Idle for Mine.
            for (var i = 0; i < 50; i++)
            {
                var worker = new SceneObject(w, "Worker");
                new SceneObject(w, "Pickaxe", worker.Transform);
                var a = worker.AddComponent<Animator>();
                a.Controller = controller;
                a.SetBool("mine", true);
            }
            var dust = new SceneObject(w, "Dust").AddComponent<ParticleSystem>();
            dust.EmissionRate = 200f;
            dust.Looping = true;
            dust.PlayOnEnable = true;
        });
        host.Start(0);
        // First-use allocations must happen in these frames, before the counter is read, or they
        // would be charged to the steady state.
        host.Step(100);

        // The animation and effects steps of the frame, on their own (the rest of the frame is not theirs to answer for).
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 100; i++)
        {
            host.World.Animation.Advance(0.02f);
            host.World.Effects.Advance(0.02f);
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // Without these two checks an empty world would also pass with zero bytes.
        Assert.Equal(50, host.World.Animation.Count);
        Assert.True(host.World.Effects.AliveCount > 100);
    }
}
