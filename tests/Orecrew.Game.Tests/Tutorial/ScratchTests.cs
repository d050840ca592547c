/*
 * Prints where each tutorial step's cursor target and each resource block fall on the screen, as a
 * help in placing them; it asserts nothing, and two frames run first so that the scene is up.
 */
using Orecrew.Game.Tests.Core;
using Xunit.Abstractions;
namespace Orecrew.Game.Tests.Tutorial;
public sealed class ScratchTests(ITestOutputHelper output)
{
    [Fact]
    public void Print()
    {
        using var host = TestGame.Start(GameSetup.TutorialSceneIndex);
        host.Step(2);
        var m = host.World.FindObjectOfType<TutorialManager>()!;
        foreach (var (s, i) in m.tutorialDataSteps.Select((s, i) => (s, i)))
        {
            output.WriteLine($"{i} {s.cursorTargetPosition} -> {host.ScreenPointOf(s.cursorTargetPosition)} {s.EnableCursor}");
        }
        foreach (var b in host.World.FindObjectsOfType<Velkaro.Resource.ResourceItem>())
            output.WriteLine($"block {b.Transform.Position} -> {host.ScreenPointOf(b.Transform.Position)}");
    }
}
