/*
 * Loads the "ads" scene as shipped and checks that its objects carry the expected components and
 * that its buttons reach their operations. Clicks are scripted by frame number and object name,
 * the rig is stepped to chosen frames, and the results are read from the components found, the
 * views on screen and the links opened. The scene runs a GameScript, which touches the
 * process-wide game-over flag, so the class sits in the collection that runs alone.
 */
using AdNetworks;
using Engine;
using Game.Ads;
using Game.Effects;
using Game.Tests.Effects;

namespace Game.Tests.Ads;

[Collection(GameOverFlagCollection.Name)]
public class AdsSceneTests
{
    [Fact]
    public void The_scene_holds_a_GameScript_with_an_AdScript_and_a_button_for_every_operation()
    {
        using var rig = new AdsRig();
        rig.Runtime.Scenes.LoadNow("ads");
        var game = rig.Runtime.Find("GameScript")!;
        Assert.NotNull(game.GetComponent<GameScript>());
        Assert.NotNull(game.GetComponent<AdScript>());
        Assert.NotNull(rig.Runtime.Find("Fullad")!.GetComponent<Fullad>());
        Assert.NotNull(rig.Runtime.Find("BandButton")!.GetComponent<BandButton>());
        Assert.NotNull(rig.Runtime.Find("BandButton1")!.GetComponent<BandButton1>());
        // The buttons are looked up by object name, and the click scripts use the same names, so
        // renaming one in the scene breaks both.
        foreach (var name in new[] { "RequestInterstitial", "RequestFulladAuto", "RequestBandButton2", "RequestStickyad", "DestroyBanner",
                     "RequestBannerAd", "HideBanner", "RequestAdShow", "BandButton", "BandButton1" })
            Assert.IsType<Button>(rig.Runtime.Find(name)!.GetComponent<UiElement>());
    }

    [Fact]
    public void The_buttons_call_their_operations()
    {
        using var rig = new AdsRig();
        rig.Runtime.Scenes.LoadNow("ads");
        // The frame number decides when a click happens, not its place in the list:
        // RequestBannerAd, written fourth, is the first to run, in frame 5.
        rig.Input(
            "10 click RequestInterstitial", // before Fullad's ad has loaded: nothing
            "20 click RequestStickyad",
            "30 click RequestBandButton2",
            "5 click RequestBannerAd",
            "50 click BandButton",
            "51 click BandButton1",
            "90 click DestroyBanner",
            "100 click RequestInterstitial");
        // Stops one frame short of the second RequestInterstitial click, to show that the click in
        // frame 10 was dropped and not kept until the ad had loaded.
        rig.StepTo(99);
        Assert.False(rig.IsOnScreen(AdViewNames.Interstitial));
        Assert.NotNull(rig.Runtime.FindObjectOfType<Stickyad>());
        Assert.NotNull(rig.Runtime.FindObjectOfType<BandButton2>());
        Assert.NotNull(rig.Runtime.FindObjectOfType<BannerAd>());
        Assert.True(rig.IsOnScreen(AdViewNames.VideoBanner));
        // The order follows the clicks: BandButton in frame 50 opens the full edition, BandButton1
        // in frame 51 the lite one.
        Assert.Equal(new[] { rig.Runtime.Settings.GetString(AdSettingKeys.FullEditionStoreLink), rig.Runtime.Settings.GetString(AdSettingKeys.LiteEditionStoreLink) },
            rig.OpenedLinks);
        // The Stickyad component outlives its banner: after the DestroyBanner click in frame 90 it
        // can still be found and still holds the destroyed view.
        var sticky = AdsRig.Field<BannerView>(rig.Runtime.FindObjectOfType<Stickyad>()!, "bannerView");
        Assert.True(sticky.IsDestroyed);

        rig.Step();
        Assert.True(rig.IsOnScreen(AdViewNames.Interstitial));

        // A new input source replaces the finished script, and its frames count from the current
        // one. With the rig at frame 100 the clicks fall in frames 101, 103, 105 and 107, so the
        // four steps below end in frame 104, just after HideBanner.
        rig.Input($"{rig.Frame + 1} click {AdViewNames.CloseInterstitial}", $"{rig.Frame + 3} click HideBanner", $"{rig.Frame + 5} click RequestFulladAuto",
            $"{rig.Frame + 7} click RequestAdShow");
        rig.Step(4);
        Assert.False(rig.IsOnScreen(AdViewNames.VideoBanner));
        rig.Step(100);
        Assert.NotNull(rig.Runtime.FindObjectOfType<FulladAuto>());
        Assert.NotNull(rig.Runtime.FindObjectOfType<AdShow>());
        Assert.Empty(rig.Errors);
    }
}
