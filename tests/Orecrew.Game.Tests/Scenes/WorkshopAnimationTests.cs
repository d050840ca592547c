/*
 * Starts the mine headless, sets off the workshop's animation through CraftingManager and samples
 * the notice's animator state and canvas alpha before, during and after the pop.
 */
using Orecrew.Engine.Animation;
using Orecrew.Engine.Frame;
using Orecrew.Engine.UI;
using Orecrew.Game.Tests.Core;

namespace Orecrew.Game.Tests.Scenes;

/// <summary>The workshop's pop when a bag's material goes into the warehouse, in the mine as the game builds it.</summary>
public class WorkshopAnimationTests
{
    [Fact]
    public void A_drop_pops_the_workshop_notice_in_and_out_and_the_windows_still_cover_it()
    {
        using var host = TestGame.Start(GameSetup.MineSceneIndex);
        host.Step();
        var workshop = host.World.FindObjectOfType<CraftingManager>()!;
        var hud = host.World.FindObjectOfType<GameUI>()!.Transform;
        var notice = hud.Find("WorkshopAdded")!;
        var group = notice.SceneObject.GetComponent<CanvasGroup>()!;
        var animator = notice.SceneObject.GetComponent<Animator>()!;
        Assert.Equal(0f, group.Alpha);
        // The windows cover the notice because their parent is the last child of the HUD, so a
        // child added after it would break this.
        Assert.Equal("Windows", hud.GetChild(hud.ChildCount - 1).SceneObject.Name);

        workshop.AnimatorPlay();
        host.RunFor(0.3f);
        Assert.Equal(WorkshopAnimation.AddedState, animator.CurrentState);
        Assert.Equal(1f, group.Alpha, 3);
        Assert.False(group.BlocksRaycasts);

        // With the 0.3 s already run, this passes the end of the pop by that margin.
        host.RunFor(WorkshopAnimation.PopSeconds);
        Assert.Equal(WorkshopAnimation.IdleState, animator.CurrentState);
        Assert.Equal(0f, group.Alpha, 3);
    }
}
