using Velkaro.Core.Worker;

namespace Orecrew.Game.Tests.Tutorial;

/// <summary>The skip control, and the workshop's drop as the tutorial hears it.</summary>
public sealed class TutorialControlsTests
{
    [Fact]
    public void Skip_asks_first_and_a_confirmed_skip_finishes_the_tutorial_and_goes_on_to_the_mine()
    {
        using var game = TutorialGame.Start();
        var parts = game.Parts;

        game.Tap(parts.SkipButton);
        Assert.True(parts.Skip.confirmWrapper.ActiveSelf);
        Assert.True(CharacterTapControl.IsWindowOpen);
        game.Tap(parts.SkipCancel);
        Assert.False(parts.Skip.confirmWrapper.ActiveSelf);
        Assert.False(TutorialProgress.IsFinished(game.Prefs));

        game.Host.RunFor(0.5f);
        game.Tap(parts.SkipButton);
        game.Host.Press(parts.SkipConfirm.GetComponent<Orecrew.Engine.UI.RectTransform>()!.ScreenRect.Center);
        game.Host.Step();
        game.Host.Release();
        game.Host.Step(2);
        Assert.Equal(1, game.Prefs.GetInt(PrefKeys.Tutorial));
        Assert.Single(game.Analytics.Named("tutorial_finish"));
        Assert.Equal(GameSetup.LoaderSceneIndex, game.World.Scenes.Active.BuildIndex);

        game.Host.RunFor(LoadScene.DelaySeconds + 0.1f);
        Assert.Equal(GameSetup.MineSceneIndex, game.World.Scenes.Active.BuildIndex);
        Assert.False(CharacterTapControl.IsWindowOpen);
    }

    [Theory]
    [InlineData(0, true)]
    [InlineData(1, false)]
    public void Dropping_stone_in_the_workshop_asks_for_step_nine_and_other_materials_ask_nothing(int material, bool asks)
    {
        using var game = TutorialGame.Start();
        var bag = game.Parts.Crew.Worker.GetComponent<WorkerWeight>()!;
        var look = game.Parts.Mine.Looks.ResourceMaterials[material];
        bag.SetResource(look, 1, material);
        var workshop = ComponentsManager.CraftingManager!;
        workshop.ShowWrapper();
        game.Host.Step(2);
        var row = game.World.FindObjectsOfType<CraftResourceItemUI>().First(r => r.MaterialId == material);

        row.AddResourceToWarehouse();
        game.Host.RunFor(0.15f);
        Assert.Equal(0, game.Step);
        game.Host.RunFor(0.1f);
        Assert.Equal(asks ? 9 : 0, game.Step);
        Assert.Equal(asks ? [9] : [], game.StepEvents);
    }
}
