/*
 * Plays the advert offers in the real mine scene against a scripted ad network, where the test
 * itself decides when a video is loaded, rewarded and hidden. The windows are reached through
 * ComponentsManager. An offer's button and caption follow the state of the video on a host step,
 * so the tests step between a change and the check. A shown video is used up, and a further offer
 * needs a new load.
 */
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

        // The window has to be open and a step has to pass before the press. The chest's contents
        // are checked after Reward and Hide, when the advert has run its full course.
        chest.OpenChest();
        game.Host.Step();
        chests.adsButton!.Click();
        game.Scripted.Reward();
        game.Scripted.Hide();
        Assert.True(chests.chestOpenedWrapper.ActiveSelf);
        Assert.Contains(chests.ChestItems, i => i.Value > 0);

        var drone = ComponentsManager.DroneUI!;
        var controller = game.World.FindObjectOfType<global::Core.Drone.DroneController>()!;
        Assert.Null(controller.Target);
        // A call is not offered while the bags are empty, so the crew is loaded first. FillLoad
        // then brings a second video, because the chest's advert spent the first.
        game.LoadCrew();
        game.Scripted.FillLoad();
        drone.ShowWrapper();
        game.Host.Step();
        drone.adsButton!.Click();
        game.Scripted.Reward();
        game.Scripted.Hide();
        Assert.NotNull(controller.Target);
        // The wallet holds nothing before and after, so the drone's flight can't have been paid
        // for with money.
        Assert.Equal(0, ComponentsManager.PlayerWallet!.GetMoney());
        // Each finished advert is reported once, in the order watched, and names the offer it came
        // from.
        Assert.Equal(["open_mystical_chest", "use_courier"], game.Analytics.Named("rv_finish").Select(e => e.Parameters["placement"]));
    }

    [Fact]
    public void Every_advert_button_reads_loading_and_is_dimmed_while_no_video_is_loaded_and_comes_back_when_one_is()
    {
        using var game = ServicesGame.Start(GameSetup.MineSceneIndex, ads: w => new ScriptedAds(w));
        game.Host.Step();
        game.LoadCrew();
        ComponentsManager.PlayerWallet!.AddMoney(1);
        game.World.FindObjectOfType<ChestObject>()!.OpenChest();
        ComponentsManager.DroneUI!.ShowWrapper();
        ComponentsManager.WorkersManager!.ShowWrapper();
        ComponentsManager.UpgradeMiner!.OpenWrapper();
        game.Host.Step();
        // The list is taken once, with the four windows open, and the same offers are read again
        // after each change. Look pairs a button's pressable state with its caption, so both are
        // checked together.
        var offers = game.World.FindObjectsOfType<AdOffer>();
        // The hire, the drone, the chest and at least one upgrade offer (the ones a press can see).
        Assert.True(offers.Count >= 4, $"{offers.Count} advert offers on screen");
        (bool Pressable, string Caption) Look(AdOffer o) => (o.GetComponent<Orecrew.Engine.UI.Button>()!.Interactable, o.GetComponentInChildren<Orecrew.Engine.UI.Text>()!.Content);

        Assert.All(offers, o => Assert.Equal((false, AdOffer.LoadingCaption), Look(o)));
        var chest = ComponentsManager.ChestManager!.adsButton!;
        // The press on a dimmed button must not get through to the ad network, so the count of
        // shown videos stays at 0.
        chest.Click();
        Assert.Equal(0, game.Scripted.Shows);

        game.Scripted.FillLoad();
        game.Host.Step();
        Assert.All(offers, o => Assert.True(Look(o).Pressable, o.SceneObject.Name + " is pressable with a video loaded"));
        Assert.All(offers, o => Assert.StartsWith("<size=", Look(o).Caption));
        Assert.DoesNotContain(offers, o => Look(o).Caption == AdOffer.LoadingCaption);
        Assert.Contains("Open chest", Look(chest.GetComponent<AdOffer>()!).Caption);

        // Shown: the video is spent, and the next press waits for the next load.
        chest.Click();
        Assert.Equal(1, game.Scripted.Shows);
        // Without this step the offers would still show the state from before the video was spent.
        game.Host.Step();
        Assert.All(offers, o => Assert.Equal((false, AdOffer.LoadingCaption), Look(o)));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void With_the_crew_full_the_advert_hire_is_dimmed_under_its_own_caption_loaded_or_not(bool videoLoaded)
    {
        using var game = ServicesGame.Start(GameSetup.MineSceneIndex, ads: w => new ScriptedAds(w));
        game.Host.Step();
        var hiring = ComponentsManager.WorkersManager!;
        // Two hires fill the crew. From here the button is dimmed for lack of room, whether or not
        // a video is loaded.
        hiring.HireWorkers();
        hiring.HireWorkers();
        if (videoLoaded)
        {
            game.Scripted.FillLoad();
        }
        hiring.ShowWrapper();
        game.Host.Step();

        var button = hiring.adsButtonHire!;
        var caption = button.GetComponentInChildren<Orecrew.Engine.UI.Text>()!.Content;
        Assert.False(button.Interactable);
        // Both reasons dim the button, so the caption is what tells them apart: a full crew must
        // not read as a video still loading.
        Assert.NotEqual(AdOffer.LoadingCaption, caption);
        Assert.Contains("Hire", caption);
        button.Click();
        Assert.Equal(0, game.Scripted.Shows);
    }
}
