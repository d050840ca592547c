using Orecrew.Game.Tests.Services;

namespace Orecrew.Game.Tests.Workshop;

/// <summary>The chest's and the drone's advert offers, in the mine as the game builds it, with a scripted ad network.</summary>
public sealed class AdvertOfferTests
{
    [Fact]
    public void A_watched_advert_opens_the_pressed_chest_and_another_sends_the_drone_for_free()
    {
        using var game = ServicesGame.Start(GameSetup.MineSceneIndex, ads: w => new ScriptedAds(w));
        game.Host.Step();
        game.Scripted.Ready = true;
        var chests = ComponentsManager.ChestManager!;
        var chest = game.World.FindObjectOfType<ChestObject>()!;

        chest.OpenChest();
        chests.adsButton!.Click();
        game.Scripted.Reward();
        game.Scripted.Hide();
        Assert.True(chests.chestOpenedWrapper.ActiveSelf);
        Assert.Contains(chests.ChestItems, i => i.Value > 0);

        var drone = ComponentsManager.DroneUI!;
        var controller = game.World.FindObjectOfType<global::Core.Drone.DroneController>()!;
        Assert.Null(controller.Target);
        game.LoadCrew();
        game.Scripted.FillLoad();
        drone.ShowWrapper();
        drone.adsButton!.Click();
        game.Scripted.Reward();
        game.Scripted.Hide();
        Assert.NotNull(controller.Target);
        Assert.Equal(0, ComponentsManager.PlayerWallet!.GetMoney());
        Assert.Equal(["open_mystical_chest", "use_courier"], game.Analytics.Named("rv_finish").Select(e => e.Parameters["placement"]));
    }
}
