/*
 * Checks the two components that show an interstitial outside AdScript: Fullad shows it when
 * asked, FulladAuto by itself as soon as it has loaded. The tests set the load delay or the fill
 * through settings, step an AdsRig to the frames around the load, and look for the interstitial's
 * object on screen.
 */
using AdNetworks;
using Game.Ads;

namespace Game.Tests.Ads;

public class InterstitialComponentTests
{
    [Fact]
    public void Fullad_does_nothing_before_its_ad_has_loaded_and_shows_it_once_loaded()
    {
        using var rig = new AdsRig();
        var fullad = rig.Add<Fullad>();
        // Frame 30 runs before the load at 1 s (frame 61), so this request must have no effect.
        rig.StepTo(30);
        fullad.RequestInterstitial();
        rig.Step();
        Assert.False(rig.IsOnScreen(AdViewNames.Interstitial));

        rig.StepTo(90);
        fullad.RequestInterstitial();
        rig.Step();
        Assert.True(rig.IsOnScreen(AdViewNames.Interstitial));

        // Shown ads are used up, and Fullad requests no new one.
        rig.Input($"{rig.Frame + 1} click {AdViewNames.CloseInterstitial}");
        rig.Step(2);
        Assert.False(rig.IsOnScreen(AdViewNames.Interstitial));
        // Waiting until frame 600 leaves several load times for a new ad, so a hidden reload would
        // show up here.
        fullad.RequestInterstitial();
        rig.StepTo(600);
        Assert.False(rig.IsOnScreen(AdViewNames.Interstitial));
    }

    /// <summary>
    /// The load frame is 60 × delay + 1: 1 s gives frame 61, and 0.5 s gives frame 31.
    /// </summary>
    [Theory]
    [InlineData("1", 61)]
    [InlineData("0.5", 31)]
    public void FulladAuto_shows_on_the_first_frame_after_the_load(string loadDelay, long loadFrame)
    {
        using var rig = new AdsRig((AdNetworkSettingKeys.BannerLoadDelaySeconds, loadDelay));
        var auto = rig.Add<FulladAuto>();
        var interstitial = AdsRig.Field<InterstitialAd>(auto, "interstitial");
        rig.StepTo(loadFrame - 1);
        Assert.False(rig.IsOnScreen(AdViewNames.Interstitial));

        rig.Step();
        Assert.True(rig.IsOnScreen(AdViewNames.Interstitial));
        Assert.True(interstitial.IsShowing);
    }

    [Fact]
    public void FulladAuto_without_an_ad_keeps_waiting_and_shows_nothing()
    {
        using var rig = new AdsRig((AdNetworkSettingKeys.BannerFill, "false"));
        rig.Add<FulladAuto>();
        // 1200 frames are 20 s of polling an ad that never fills; the wait must not write an error
        // line either.
        rig.StepTo(20 * 60);
        Assert.False(rig.IsOnScreen(AdViewNames.Interstitial));
        Assert.Empty(rig.Errors);
    }
}
