/// <summary>
/// A window's animator with the bool "show": while it is set the panel pops in (a short overshoot) and
/// stays; cleared, it rests. The window's object itself is shown and hidden by the window toggle.
/// </summary>
internal static class WindowAnimation
{
    /// <summary>The panel's child under the window: the clip scales it, not the backdrop.</summary>
    public const string PanelPath = "Panel";

    public const string HiddenState = "Hidden";
    public const string ShownState = "Shown";

    private static readonly Lazy<AnimatorController> Shared = new(Build);

    public static AnimatorController Controller => Shared.Value;

    private static AnimatorController Build()
    {
        var pop = new AnimationClip("WindowPop", 0.22f)
            .Curve(PanelPath, AnimatedProperty.LocalScale, (0f, 0.85f), (0.14f, 1.03f), (0.22f, 1f));
        return AnimatorController.Create("Window")
            .Bool(Velkaro.Core.Worker.WorkersManager.ShowBool)
            .State(HiddenState).State(ShownState, pop, loop: false)
            .Default(HiddenState)
            .Transition(HiddenState, ShownState).When(Velkaro.Core.Worker.WorkersManager.ShowBool)
            .Transition(ShownState, HiddenState).WhenNot(Velkaro.Core.Worker.WorkersManager.ShowBool)
            .Build();
    }
}
