using Orecrew.Engine.Storage;
using Orecrew.Game.Tests.Core;
using Xunit.Abstractions;

namespace Orecrew.Game.Tests.Tutorial;

public sealed class TutorialPlayThroughTests(ITestOutputHelper output)
{
    [Fact]
    public void A_player_following_the_cursor_reaches_the_last_step()
    {
        var prefs = new MemoryPreferences();
        using var host = TestGame.Start(GameSetup.TutorialSceneIndex, prefs);
        var tutorial = host.World.FindObjectOfType<TutorialManager>()!;
        var player = new CursorFollower(host);
        var seen = new List<int>();
        var ok = player.PlayUntil(() =>
        {
            if (seen.Count == 0 || seen[^1] != tutorial.GetTutorialStep)
            {
                seen.Add(tutorial.GetTutorialStep);
                output.WriteLine($"{host.World.Time.TimeSinceStart:0.0}s step {tutorial.GetTutorialStep}");
            }
            return tutorial.GetTutorialStep == 15;
        }, 600f);
        foreach (var p in player.Presses.TakeLast(20))
        {
            output.WriteLine(p);
        }
        var w = host.World.FindObjectOfType<Velkaro.Core.Worker.WorkerController>()!;
        var bag = w.GetComponent<WorkerWeight>()!;
        output.WriteLine($"worker {w.Transform.Position} bag {bag.MaxBagCopacity}/{bag.BaseBagCopacity} window {CharacterTapControl.IsWindowOpen} marker {host.World.FindObjectOfType<CharacterTapControl>()!.MoveTarget} mine {w.IsMine} target {w.Target?.SceneObject.Name}");
        Assert.True(ok, "stuck at step " + tutorial.GetTutorialStep);
    }
}
