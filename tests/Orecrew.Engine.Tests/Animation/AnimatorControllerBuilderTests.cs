/*
 * Checks the rules the animator controller builder enforces: faulty descriptions are refused with
 * a telling message, the default state is chosen correctly, and building locks the clips. Most
 * faults are listed as data and run through one theory.
 */
using Orecrew.Engine.Animation;

namespace Orecrew.Engine.Tests.Animation;

public sealed class AnimatorControllerBuilderTests
{
    /// <summary>
    /// Pairs a fragment of the expected message with the faulty calls. No entry calls Build; the
    /// theory does that.
    /// </summary>
    public static TheoryData<string, Func<AnimatorControllerBuilder, AnimatorControllerBuilder>> Mistakes => new()
    {
        { "undeclared parameter 'run'", b => b.State("A").State("B").Transition("A", "B").When("run") },
        { "unknown state 'C'", b => b.State("A").Transition("A", "C").AfterExitTime() },
        { "neither a condition nor an exit time", b => b.State("A").State("B").Transition("A", "B") },
        { "state 'A' is declared twice", b => b.State("A").State("A") },
        { "default state 'Z' is not declared", b => b.State("A").Default("Z") },
        { "trigger 'hit' can only be tested with When", b => b.Trigger("hit").State("A").FromAnyState("A").WhenNot("hit") },
    };

    [Theory]
    [MemberData(nameof(Mistakes))]
    public void Authoring_mistakes_are_reported_when_built(string message, Func<AnimatorControllerBuilder, AnimatorControllerBuilder> describe)
    {
        // Describing and building share one lambda, so an exception from either step is caught.
        var e = Assert.Throws<ArgumentException>(() => describe(AnimatorController.Create("c")).Build());
        Assert.Contains(message, e.Message);
    }

    [Fact]
    public void A_condition_before_any_transition_is_refused()
    {
        // There is no Build here: When itself must throw, as no transition exists to hold the
        // condition.
        Assert.Throws<InvalidOperationException>(() => AnimatorController.Create("c").Bool("a").When("a"));
    }

    [Fact]
    public void The_first_state_is_the_default_unless_named_and_built_clips_are_frozen()
    {
        var clip = new AnimationClip("Swing", 1f);
        var c = AnimatorController.Create("c").State("A").State("B", clip).Build();
        Assert.Equal("A", c.DefaultState!.Name);
        Assert.Equal("B", AnimatorController.Create("c").State("A").State("B").Default("B").Build().DefaultState!.Name);
        Assert.Throws<InvalidOperationException>(() => clip.Event(0.5f, "Late"));
    }
}
