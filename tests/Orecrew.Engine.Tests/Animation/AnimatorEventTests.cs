/*
 * Checks when animation events fire and which component receives them. MiningScene puts an
 * Animator and a Pickaxe on one object and a second Pickaxe on its child; the clip's event calls
 * SparkParticle by name, and each Pickaxe records the game time in Blows. Tests then vary clip,
 * speed, frame length or playback position and compare the recorded times. The last test uses a
 * Switcher instead, whose event handler changes the state while events are being fired.
 */
using Orecrew.Engine.Animation;
using Orecrew.Engine.Frame;
using Orecrew.Engine.Hosting;

namespace Orecrew.Engine.Tests.Animation;

public sealed class AnimatorEventTests
{
    /// <summary>Notes the game time of each blow it receives.</summary>
    private sealed class Pickaxe : Component
    {
        public List<double> Blows = [];

        /// <summary>
        /// Reached through the event's name as a string, so renaming this method means changing the
        /// clips below as well.
        /// </summary>
        public void SparkParticle() => Blows.Add(World.Time.TimeSinceStart);
    }

    /// <summary>32 frames a second: every time below is exact in binary.</summary>
    private const float Frame = 1f / 32f;

    /// <summary>
    /// Own sits on the animator's object and Child on an object below it, so a test can tell which
    /// of them an event reached. Both are filled in while Start loads the scene, and the caller
    /// must dispose the host.
    /// </summary>
    private static (HeadlessHost Host, Animator Animator, Pickaxe Own, Pickaxe Child) MiningScene(
        AnimationClip clip, float frameSeconds = Frame)
    {
        var host = new HeadlessHost(frameSeconds: frameSeconds);
        Animator? animator = null;
        Pickaxe? own = null, child = null;
        host.World.Scenes.Register(0, "t", w =>
        {
            var worker = new SceneObject(w, "Worker");
            animator = worker.AddComponent<Animator>();
            animator.Controller = AnimatorController.Create("Worker").State("Mine", clip).Build();
            own = worker.AddComponent<Pickaxe>();
            child = new SceneObject(w, "Hand", worker.Transform).AddComponent<Pickaxe>();
        });
        host.Start(0);
        return (host, animator!, own!, child!);
    }

    /// <summary>
    /// The clip lasts one second at speed 1, so the event's position in the clip equals its time in
    /// seconds within each loop.
    /// </summary>
    private static AnimationClip Swing(float at = 0.5f) => new AnimationClip("Mine", 1f, loop: true).Event(at, "SparkParticle");

    [Fact]
    public void Event_fires_once_per_loop_at_its_time_on_the_animators_own_object()
    {
        var (host, _, own, child) = MiningScene(Swing());
        using (host)
        {
            host.RunFor(3f);
            Assert.Equal([0.5, 1.5, 2.5], own.Blows);
            Assert.Empty(child.Blows);
        }
    }

    [Fact]
    public void Speed_two_strikes_twice_as_often()
    {
        var (host, animator, own, _) = MiningScene(Swing());
        using (host)
        {
            animator.Speed = 2f;
            host.RunFor(3f);
            // At double speed a loop takes 0.5 s and its middle comes 0.25 s in, so three seconds
            // hold six blows.
            Assert.Equal([0.25, 0.75, 1.25, 1.75, 2.25, 2.75], own.Blows);
        }
    }

    [Theory]
    [InlineData(0.5f, 2, 5)]   // 0.5, 1.5 in the first 2.25 s frame, then 2.5, 3.5, 4.5
    [InlineData(0f, 3, 5)]     // the state's start counts: 0, 1, 2, then 3, 4
    public void A_long_frame_that_wraps_several_times_fires_each_pass(float at, int afterOne, int afterTwo)
    {
        var (host, _, own, _) = MiningScene(Swing(at), frameSeconds: 2.25f);
        using (host)
        {
            host.Step();
            Assert.Equal(afterOne, own.Blows.Count);
            host.Step();
            Assert.Equal(afterTwo, own.Blows.Count);
        }
    }

    [Theory]
    [InlineData(float.PositiveInfinity, Animator.MaxLoopsPerFrame)]
    [InlineData(float.MaxValue, Animator.MaxLoopsPerFrame)]
    [InlineData(1e30f, Animator.MaxLoopsPerFrame)]
    [InlineData(float.NaN, 0)]
    [InlineData(float.NegativeInfinity, 0)]
    public void Any_speed_plays_a_bounded_number_of_loops_per_frame(float speed, int blowsPerFrame)
    {
        // A mining-speed upgrade of level 1000 gives 1.6 x 1.03^1000, past any float: the frame must still end.
        var (host, animator, own, _) = MiningScene(Swing());
        using (host)
        {
            animator.Speed = speed;
            // Stepped on a background thread so that a frame that never ends fails the test after
            // 20 seconds and cannot keep the process alive.
            var run = new Thread(() => host.Step(3)) { IsBackground = true };
            run.Start();
            Assert.True(run.Join(TimeSpan.FromSeconds(20)), "the frame never ended");
            // With one event per loop, the blows count the loops played: three frames at the cap,
            // or none for NaN and negative infinity.
            Assert.Equal(3 * blowsPerFrame, own.Blows.Count);

            // A sane speed afterwards plays on as usual.
            animator.Speed = 1f;
            own.Blows.Clear();
            // One second is exactly one loop, so one blow is due wherever in the clip the extreme
            // speed left off.
            host.RunFor(1f);
            Assert.Single(own.Blows);
        }
    }

    [Fact]
    public void Event_at_the_start_fires_as_the_state_begins_and_at_every_wrap_but_not_twice_at_one_moment()
    {
        var (host, animator, own, _) = MiningScene(Swing(0f));
        using (host)
        {
            host.Step();
            // The event at 0 is noted at the end of the first frame, hence one frame's time and
            // not zero.
            Assert.Equal([Frame], own.Blows);
            host.RunFor(1f);
            // 33 frames have run by now, just past the wrap at 1.0, so the second loop's start has
            // fired as well.
            Assert.Equal([Frame, 1.0], own.Blows);

            // Playing the state again from 0 is a new start: it fires on the next frame, once.
            animator.Play("Mine", 0, 0f);
            host.Step();
            host.Step();
            // Two blows from before and one from the new start; the second step must add none.
            Assert.Equal(3, own.Blows.Count);
        }
    }

    [Fact]
    public void Play_from_a_normalised_time_starts_there()
    {
        var (host, animator, own, _) = MiningScene(Swing());
        using (host)
        {
            host.Step();
            animator.Play("Mine", 0, 0.4f);
            // Read before any frame is run: Play moves the position at once.
            Assert.Equal(0.4f, animator.NormalizedTime, 5);
            // One frame has already passed, so the blow is measured from the moment of Play. The
            // 0.1 s to go is 3.2 frames, and the fourth frame crosses the event.
            var playedAt = host.World.Time.TimeSinceStart;
            host.RunFor(0.2f);
            // 0.1 of the clip from 0.4 to the blow, rounded up to whole frames.
            Assert.Equal([playedAt + 4 * Frame], own.Blows);
        }
    }

    [Fact]
    public void A_non_looping_clip_fires_its_end_event_once_and_holds()
    {
        // Event positions are fractions of the clip, not seconds: 1 is the end of this half-second
        // clip, so the blow is due at 0.5 s.
        var clip = new AnimationClip("Open", 0.5f).Event(1f, "SparkParticle");
        var (host, animator, own, _) = MiningScene(clip);
        using (host)
        {
            host.RunFor(2f);
            Assert.Equal([0.5], own.Blows);
            Assert.Equal(1f, animator.NormalizedTime);
            Assert.Equal("Mine", animator.CurrentState);
        }
    }

    [Fact]
    public void An_inactive_animator_stands_still_and_goes_on_where_it_stopped()
    {
        var (host, animator, own, _) = MiningScene(Swing());
        using (host)
        {
            host.RunFor(0.25f);
            animator.SceneObject.SetActive(false);
            host.RunFor(1f);
            // Had the clip run on while inactive, it would have passed the event at 0.5 by now.
            Assert.Empty(own.Blows);
            animator.SceneObject.SetActive(true);
            // The 0.25 s played before the pause and this 0.25 s add up to exactly 0.5, which is
            // enough to fire.
            host.RunFor(0.25f);
            Assert.Single(own.Blows);
        }
    }

    [Fact]
    public void An_event_that_plays_another_state_stops_the_rest_of_the_old_states_events()
    {
        // Both events fall inside the single one-second frame used here, so Late would follow
        // Switch in the same step if the state change did not cut it off.
        var clip = new AnimationClip("Mine", 1f, loop: true).Event(0.25f, nameof(Switcher.Switch)).Event(0.5f, nameof(Switcher.Late));
        using var host = new HeadlessHost(frameSeconds: 1f);
        Switcher? switcher = null;
        host.World.Scenes.Register(0, "t", w =>
        {
            var o = new SceneObject(w, "Worker");
            var a = o.AddComponent<Animator>();
            a.Controller = AnimatorController.Create("c").State("Mine", clip).State("Idle").Build();
            switcher = o.AddComponent<Switcher>();
        });
        host.Start(0);
        host.Step();
        Assert.Equal(["Switch"], switcher!.Calls);
        Assert.Equal("Idle", switcher.GetComponent<Animator>()!.CurrentState);
    }

    /// <summary>
    /// Switch changes the state from inside an event call, and Late records itself only if the old
    /// clip's remaining events are still delivered.
    /// </summary>
    private sealed class Switcher : Component
    {
        public List<string> Calls = [];

        public void Switch()
        {
            Calls.Add(nameof(Switch));
            GetComponent<Animator>()!.Play("Idle");
        }

        public void Late() => Calls.Add(nameof(Late));
    }
}
