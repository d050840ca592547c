/*
 * Checks how an Animator moves between states in answer to bools, triggers, exit times and direct
 * Play calls. Most tests share the Door controller; Scene gives each its own host and animator, so
 * parameters and position do not carry over. A test sets parameters, steps frames of 0.125 s and
 * reads CurrentState, since transitions are taken during a step and not when a parameter is set.
 */
using Orecrew.Engine.Animation;
using Orecrew.Engine.Frame;
using Orecrew.Engine.Hosting;

namespace Orecrew.Engine.Tests.Animation;

public sealed class AnimatorTransitionTests
{
    /// <summary>
    /// Idle is declared first and so is the default state. Run and Open are entered only from Idle,
    /// while Hit can be entered from any state, itself included, and returns to Idle when its clip
    /// has played once.
    /// </summary>
    private static readonly AnimatorController Door = AnimatorController.Create("Door")
        .Bool("run").Trigger("damage").Trigger("open")
        .State("Idle")
        .State("Run", new AnimationClip("Run", 1f, loop: true))
        .State("Hit", new AnimationClip("Hit", 0.5f))
        .State("Open", new AnimationClip("Open", 1f))
        .Transition("Idle", "Run").When("run")
        .Transition("Run", "Idle").WhenNot("run")
        .Transition("Idle", "Open").When("open")
        .FromAnyState("Hit").When("damage")
        .Transition("Hit", "Idle").AfterExitTime(1f)
        .Build();

    /// <summary>
    /// Passing null selects Door, so a test that wants no states has to hand over an empty
    /// controller instead.
    /// </summary>
    private static (HeadlessHost Host, Animator Animator) Scene(AnimatorController? controller = null)
    {
        var host = new HeadlessHost(frameSeconds: 0.125f);
        Animator? animator = null;
        host.World.Scenes.Register(0, "t", w =>
        {
            animator = new SceneObject(w, "Door").AddComponent<Animator>();
            animator.Controller = controller ?? Door;
        });
        host.Start(0);
        return (host, animator!);
    }

    [Fact]
    public void A_bool_switches_between_states_while_it_holds()
    {
        var (host, a) = Scene();
        using (host)
        {
            Assert.Equal("Idle", a.CurrentState);
            a.SetBool("run", true);
            host.Step();
            Assert.Equal("Run", a.CurrentState);
            // Unlike a trigger, a bool is not used up by the transition it allows, so Run stays
            // until the bool is cleared.
            host.Step(3);
            Assert.Equal("Run", a.CurrentState);
            a.SetBool("run", false);
            host.Step();
            Assert.Equal("Idle", a.CurrentState);
        }
    }

    [Fact]
    public void A_trigger_fires_its_transition_once_and_is_consumed()
    {
        var (host, a) = Scene();
        using (host)
        {
            a.SetTrigger("damage");
            host.Step();
            Assert.Equal("Hit", a.CurrentState);
            Assert.False(a.IsTriggerSet("damage"));
            host.Step();
            // Not restarted: the hit plays on (2 frames of 0.125 s into a 0.5 s clip).
            Assert.Equal(0.5f, a.NormalizedTime, 5);

            // Exit time: back to Idle once the clip has played through.
            host.Step(3);
            // Five frames make 0.625 s, past the end of the 0.5 s clip, so the exit-time
            // transition has been taken.
            Assert.Equal("Idle", a.CurrentState);
        }
    }

    [Fact]
    public void A_trigger_on_an_any_state_transition_restarts_its_own_state()
    {
        var (host, a) = Scene();
        using (host)
        {
            a.SetTrigger("damage");
            host.Step(2);
            a.SetTrigger("damage");
            host.Step();
            Assert.Equal("Hit", a.CurrentState);
            // The restarted hit has played one frame: 0.125 of 0.5 s is 0.25. Without the restart
            // three frames would read 0.75.
            Assert.Equal(0.25f, a.NormalizedTime, 5);
        }
    }

    [Fact]
    public void An_unused_trigger_waits_until_a_transition_takes_it()
    {
        var (host, a) = Scene();
        using (host)
        {
            a.SetBool("run", true);
            host.Step();
            a.SetTrigger("open");
            // The trigger's one transition starts at Idle, so nothing in Run can use it and it
            // stays set over these frames.
            host.Step(4);
            Assert.Equal("Run", a.CurrentState);
            Assert.True(a.IsTriggerSet("open"));

            a.SetBool("run", false);
            // Two steps leave room for both moves: Run to Idle because the bool is off, then Idle
            // to Open through the waiting trigger.
            host.Step(2);
            Assert.Equal("Open", a.CurrentState);
            Assert.False(a.IsTriggerSet("open"));
        }
    }

    [Fact]
    public void A_reset_trigger_takes_no_transition()
    {
        var (host, a) = Scene();
        using (host)
        {
            a.SetTrigger("open");
            // Both calls come before any step, so no frame ever sees the trigger set.
            a.ResetTrigger("open");
            host.Step(2);
            Assert.Equal("Idle", a.CurrentState);
        }
    }

    [Fact]
    public void A_finished_clip_still_answers_a_later_parameter_change()
    {
        // Hit ends and holds; Open (not looping) ends too; then a trigger set much later must still work.
        var (host, a) = Scene();
        using (host)
        {
            a.SetTrigger("open");
            // 2.5 s is well past the one-second clip, and Open has no exit-time transition, so the
            // animator holds there until the trigger arrives.
            host.Step(20);
            Assert.Equal("Open", a.CurrentState);
            a.SetTrigger("damage");
            host.Step();
            Assert.Equal("Hit", a.CurrentState);
        }
    }

    [Fact]
    public void Without_a_controller_parameters_are_kept_and_a_new_controller_starts_at_its_default_state()
    {
        // A controller without states leaves the animator with nothing to play, yet it still has
        // to accept parameters and Play calls.
        var (host, a) = Scene(new AnimatorController("empty"));
        using (host)
        {
            a.SetBool("run", true);
            a.Play("Run");
            host.Step();
            Assert.Null(a.CurrentState);
            Assert.True(a.GetBool("run"));

            a.Controller = Door;
            // The new controller takes effect before any step. It starts at Idle, so the earlier
            // Play of Run was not remembered.
            Assert.Equal("Idle", a.CurrentState);
            Assert.Equal(0f, a.NormalizedTime);
            host.Step();
            // The bool set under the empty controller is still there and satisfies Door's first
            // transition.
            Assert.Equal("Run", a.CurrentState);
        }
    }

    [Fact]
    public void A_copy_shares_the_controller_but_starts_fresh_with_parameters_of_its_own()
    {
        var (host, a) = Scene();
        using (host)
        {
            a.SetBool("run", true);
            host.Step();
            // Copied while the source is in Run with its bool on, so inherited state or parameters
            // would show in the checks below.
            var copy = host.World.Instantiate(a.SceneObject, Vector3.Zero, Quaternion.Identity).GetComponent<Animator>()!;
            Assert.Same(Door, copy.Controller);
            Assert.Equal("Idle", copy.CurrentState);
            Assert.False(copy.GetBool("run"));
            // Steps both animators together: with its own bool off the copy stays in Idle, while
            // the source remains in Run.
            host.Step(2);
            Assert.Equal("Idle", copy.CurrentState);
            Assert.Equal("Run", a.CurrentState);
        }
    }

    [Fact]
    public void An_unknown_state_is_logged_and_ignored()
    {
        var (host, a) = Scene();
        using (host)
        {
            a.Play("Dance");
            Assert.Equal("Idle", a.CurrentState);
            // The log entry has to name the state that was asked for, so that a misspelt name can
            // be traced.
            Assert.True(host.World.Log.Contains("Dance"));
        }
    }

    [Fact]
    public void Unset_bools_read_the_controllers_default()
    {
        var controller = AnimatorController.Create("c").Bool("show", defaultValue: true).State("A").Build();
        var (host, a) = Scene(controller);
        using (host)
        {
            Assert.True(a.GetBool("show"));
            // A name the controller does not declare reads as false and does not throw.
            Assert.False(a.GetBool("undeclared"));
        }
    }
}
