using Orecrew.Engine.Animation;
using Orecrew.Engine.Frame;
using Orecrew.Engine.Hosting;

namespace Orecrew.Engine.Tests.Animation;

/// <summary>
/// Animators with nothing to play leave the frame's list, so thousands of idle ones (a mine's blocks)
/// cost the frame nothing, and anything that can change what they play brings them back.
/// </summary>
public sealed class AnimatorSleepTests
{
    private static readonly AnimatorController Shake = AnimatorController.Create("Shake")
        .Trigger("damage").Bool("open")
        .State("Idle")
        .State("Hit", new AnimationClip("Hit", 0.1f))
        .State("Open", new AnimationClip("Open", 0.1f, loop: true))
        .FromAnyState("Hit").When("damage")
        .Transition("Hit", "Idle").AfterExitTime(1f)
        .Transition("Idle", "Open").When("open")
        .Build();

    [Fact]
    public void Idle_animators_leave_the_list_and_a_parameter_a_play_or_a_controller_brings_one_back()
    {
        using var host = new HeadlessHost();
        var animators = new List<Animator>();
        host.World.Scenes.Register(0, "t", w =>
        {
            for (var i = 0; i < 3; i++)
            {
                animators.Add(new SceneObject(w, "Block").AddComponent<Animator>());
            }
            animators[1].Controller = Shake;
            animators[2].Controller = Shake;
        });
        host.Start(0);
        host.Step(2);
        Assert.Equal(0, host.World.Animation.Count);

        // A trigger: the hit plays through, back to idle, asleep again.
        animators[1].SetTrigger("damage");
        host.Step();
        Assert.Equal(("Hit", 1), (animators[1].CurrentState, host.World.Animation.Count));
        host.Step(10);
        Assert.Equal(("Idle", 0), (animators[1].CurrentState, host.World.Animation.Count));

        // A bool into a loop keeps it in the list; a play by name wakes it as well.
        animators[2].SetBool("open", true);
        host.Step(10);
        Assert.Equal(("Open", 1), (animators[2].CurrentState, host.World.Animation.Count));
        animators[1].Play("Hit");
        host.Step();
        Assert.Equal(2, host.World.Animation.Count);

        // A controller given to the one that had none starts it.
        animators[0].Controller = Shake;
        animators[0].SetBool("open", true);
        host.Step(2);
        Assert.Equal("Open", animators[0].CurrentState);
    }

    [Fact]
    public void A_sleeper_woken_while_disabled_waits_for_its_enable()
    {
        using var host = new HeadlessHost();
        Animator a = null!;
        host.World.Scenes.Register(0, "t", w =>
        {
            a = new SceneObject(w, "Block").AddComponent<Animator>();
            a.Controller = Shake;
        });
        host.Start(0);
        host.Step(2);
        a.SceneObject.SetActive(false);
        a.SetBool("open", true);
        host.Step(2);
        Assert.Equal(("Idle", 0), (a.CurrentState, host.World.Animation.Count));

        a.SceneObject.SetActive(true);
        host.Step(2);
        Assert.Equal(("Open", 1), (a.CurrentState, host.World.Animation.Count));
    }
}
