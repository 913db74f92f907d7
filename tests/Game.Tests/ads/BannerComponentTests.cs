/*
 * Checks the timing and the view of the components that show banners, and of AdShow, which shows a
 * video. Each test adds one component to an empty AdsRig, steps to the last frame before an
 * expected change, asserts that nothing has happened, then steps once more and asserts the change.
 * Frame N runs at (N-1)/60 s, so a change due after S seconds is seen in frame 60 × S + 1. State
 * is read from the component's private view or from the network object that belongs to the
 * runtime.
 */
using AdNetworks;
using Engine;
using Game.Ads;

namespace Game.Tests.Ads;

public class BannerComponentTests
{
    [Fact]
    public void BandButton2_shows_a_banner_loaded_at_1_s_until_5_s_and_destroys_it_again_at_6_s()
    {
        using var rig = new AdsRig();
        var component = rig.Add<BandButton2>();
        rig.Step();
        // The view is read by reflection under the field's name, so renaming the field in the
        // component breaks the test at run time and not at compile time.
        var banner = AdsRig.Field<BannerView>(component, "bannerView");
        Assert.Equal(AdSize.Banner, banner.Size);
        Assert.Equal(AdPosition.Bottom, banner.Position);
        Assert.True(BannerAdNetwork.For(rig.Runtime).IsInitialized);

        // Frame 60 runs at 59/60 s, just before the load; frame 61 runs at exactly 1 s.
        rig.StepTo(60);
        Assert.False(banner.IsShown);
        rig.Step();
        Assert.True(banner.IsShown);
        // The rectangle is the bottom centre of a 1280 by 720 screen: 480 + 320 + 480 = 1280
        // across and 670 + 50 = 720 down.
        Assert.Equal(new Rect(480, 670, 320, 50), banner.View!.rect);

        rig.StepTo(300);
        Assert.True(banner.IsShown);
        rig.Step();
        Assert.False(banner.IsShown);
        Assert.Equal(1, banner.DestroyCallCount);

        // The second destroy comes at 6 s, in frame 361. The view is already gone by then, so the
        // call counter is the only trace of it.
        rig.StepTo(360);
        Assert.Equal(1, banner.DestroyCallCount);
        rig.Step();
        Assert.Equal(2, banner.DestroyCallCount);
        Assert.False(rig.IsOnScreen(AdViewNames.Banner));
        Assert.Empty(rig.Errors);
    }

    [Fact]
    public void BandButton2_without_an_ad_shows_nothing_and_destroys_its_view_once_after_5_s()
    {
        using var rig = new AdsRig((AdNetworkSettingKeys.BannerFill, "false"));
        var component = rig.Add<BandButton2>();
        rig.Step();
        var banner = AdsRig.Field<BannerView>(component, "bannerView");
        // With no ad to show, the single destroy still waits for 5 s, which is frame 301. Running
        // on to frame 600 shows that the second destroy at 6 s, seen when an ad was loaded, does
        // not follow here.
        rig.StepTo(300);
        Assert.False(banner.IsShown);
        Assert.Equal(0, banner.DestroyCallCount);
        rig.Step();
        Assert.Equal(1, banner.DestroyCallCount);
        rig.StepTo(600);
        Assert.Equal(1, banner.DestroyCallCount);
        Assert.False(banner.IsShown);
    }

    [Fact]
    public void Stickyad_requests_on_creation_keeps_its_banner_and_a_second_DestroyBanner_changes_nothing()
    {
        using var rig = new AdsRig();
        var sticky = rig.Add<Stickyad>();
        // Read before any frame has run, so the view must exist as soon as the component is added.
        var banner = AdsRig.Field<BannerView>(sticky, "bannerView");
        Assert.NotNull(banner);

        rig.StepTo(61);
        Assert.True(banner.IsShown);
        // 1800 frames are 30 s, far past the 5 s at which BandButton2 takes its banner away.
        rig.StepTo(30 * 60);
        Assert.True(banner.IsShown);

        sticky.DestroyBanner();
        rig.Step();
        Assert.False(banner.IsShown);
        sticky.DestroyBanner();
        rig.Step(2);
        Assert.False(banner.IsShown);
        // The counter goes up for the repeated call too, although the banner had already gone.
        Assert.Equal(2, banner.DestroyCallCount);
        Assert.False(rig.IsOnScreen(AdViewNames.Banner));
        Assert.Empty(rig.Errors);
    }

    [Theory]
    [InlineData(null, true)]
    [InlineData(false, false)]
    public void BannerAd_shows_its_placement_banner_at_the_fourth_test_for_a_placement_ready_at_1_2_s(bool? testMode, bool expectedTestMode)
    {
        using var rig = new AdsRig((AdNetworkSettingKeys.VideoReadyDelaySeconds, "1.2"));
        var component = rig.Add<BannerAd>();
        // A null case leaves the component's own default, which the first data row expects to be
        // true. An explicit mode is set before the first step, so it is in place when the
        // component starts.
        if (testMode is { } mode) component.testMode = mode;

        // Tests at 0, 0.5, 1.0 and 1.5 s; the placement is ready from 1.2 s (frame 73).
        rig.StepTo(90);
        // Being ready is not enough: the placement has been ready since frame 73, but the banner
        // waits for the next test at 1.5 s, which is frame 91.
        Assert.True(VideoAdNetwork.For(rig.Runtime).IsReady("Game"));
        Assert.False(rig.IsOnScreen(AdViewNames.VideoBanner));
        rig.Step();
        Assert.True(rig.IsOnScreen(AdViewNames.VideoBanner));

        var network = VideoAdNetwork.For(rig.Runtime);
        Assert.Equal("2961745", network.GameId);
        Assert.Equal(expectedTestMode, network.TestMode);
        Assert.Equal(expectedTestMode, network.Banner!.IsTestAd);
        Assert.Equal(BannerPosition.BottomCenter, network.BannerPosition);
        Assert.Equal(new Rect(480, 670, 320, 50), network.Banner.rect);
    }

    [Fact]
    public void AdShow_initialises_the_video_network_in_test_mode_and_shows_the_default_placement_on_the_first_ready_frame()
    {
        using var rig = new AdsRig();
        rig.Add<AdShow>();
        rig.Step();
        var network = VideoAdNetwork.For(rig.Runtime);
        Assert.Equal(rig.Runtime.Settings.GetString(AdSettingKeys.VideoAdGameId), network.GameId);
        Assert.True(network.TestMode);

        // Unlike BannerAd, with its tests every half second, AdShow shows its video in frame 61,
        // at 1 s, the first frame in which the placement is ready.
        rig.StepTo(60);
        Assert.False(rig.IsOnScreen(AdViewNames.Video));
        rig.Step();
        Assert.True(rig.IsOnScreen(AdViewNames.Video));
        Assert.True(network.Video!.IsTestAd);
        Assert.Equal(network.DefaultPlacement, network.Video.PlacementId);
    }
}
