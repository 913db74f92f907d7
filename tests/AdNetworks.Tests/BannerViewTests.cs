/*
 * Checks a banner's life from load to removal: where it is drawn, which events it raises, what a
 * click opens, and how a destroy or a scene change ends it. Each test builds its own AdRig, calls
 * LoadAd and then steps frames by hand, so times are exact: under the rig's settings a load asked
 * for before the first frame completes at 1.0 s, in frame 61. Checks that a banner is gone from
 * the drawing rely on the recorder holding just the latest frame.
 */
using Engine;

namespace AdNetworks.Tests;

public class BannerViewTests
{
    private static readonly AdRequest Request = new AdRequest.Builder().Build();

    /// <summary>
    /// The expected rectangle follows the window's scale: at 2560x1440 the 320x50 banner doubles to
    /// 640x100, so x is (2560 - 640) / 2 = 960 and y is 1440 - 100 = 1340.
    /// </summary>
    [Theory]
    [InlineData(1280, 720, AdPosition.Bottom, 480, 670, 320, 50)]
    [InlineData(2560, 1440, AdPosition.Bottom, 960, 1340, 640, 100)]
    [InlineData(640, 360, AdPosition.Bottom, 240, 335, 160, 25)]
    [InlineData(1280, 720, AdPosition.Top, 480, 0, 320, 50)]
    public void A_banner_appears_centred_at_its_edge_when_its_ad_loads_and_scales_with_the_window(
        int width, int height, AdPosition position, float x, float y, float w, float h)
    {
        using var rig = new AdRig(width, height);
        var banner = rig.Banners.CreateBannerView(AdRig.UnitId, AdSize.Banner, position);
        var loadedAt = new List<double>();
        banner.OnAdLoaded += (_, _) => loadedAt.Add(rig.Now);
        var onScreen = RecordingGraphics.Describe(new Rect(x, y, w, h));

        banner.LoadAd(Request);
        // Stops after frame 60, the last one before the load is due, so the single step below must
        // be the one that shows the banner.
        rig.StepUntil(59.0 / 60);
        Assert.False(banner.IsShown);
        Assert.DoesNotContain(onScreen, rig.Graphics.Calls);

        rig.Step();
        Assert.Equal(new[] { 1.0 }, loadedAt);
        Assert.True(banner.IsShown);
        Assert.Contains(onScreen, rig.Graphics.Calls);
        Assert.Contains("Test Ad", rig.Graphics.Texts);
    }

    [Fact]
    public void Destroy_takes_the_banner_off_the_screen_in_that_frame_and_a_second_destroy_does_nothing()
    {
        using var rig = new AdRig();
        var banner = rig.Banners.CreateBannerView(AdRig.UnitId, AdSize.Banner, AdPosition.Bottom);
        banner.LoadAd(Request);
        rig.StepUntil(1.5);
        Assert.True(banner.IsShown);

        banner.Destroy();
        rig.Step();
        Assert.False(banner.IsShown);
        Assert.DoesNotContain(RecordingGraphics.Describe(new Rect(480, 670, 320, 50)), rig.Graphics.Calls);
        // The runtime may still list an object after its destruction, so only live ones count
        // here.
        Assert.DoesNotContain(rig.Runtime.Objects, o => o.Name == AdViewNames.Banner && !o.IsDestroyed);

        banner.Destroy();
        // A load on a destroyed banner must be dropped without an error line. Running on to 4 s
        // gives it well over the one-second delay to show up if it was not.
        banner.LoadAd(Request);
        rig.StepUntil(4);
        Assert.True(banner.IsDestroyed);
        Assert.False(banner.IsShown);
        // The count is of calls, so the second destroy raises it although it changes nothing else.
        Assert.Equal(2, banner.DestroyCallCount);
        Assert.Empty(rig.Errors);
    }

    [Fact]
    public void A_banner_destroyed_before_its_ad_arrives_never_shows_and_raises_nothing()
    {
        using var rig = new AdRig();
        var banner = rig.Banners.CreateBannerView(AdRig.UnitId, AdSize.Banner, AdPosition.Bottom);
        int events = 0;
        banner.OnAdLoaded += (_, _) => events++;
        banner.OnAdFailedToLoad += (_, _) => events++;
        banner.LoadAd(Request);
        // Half the load delay has passed, so the load is still pending when the banner is
        // destroyed.
        rig.StepUntil(0.5);
        banner.Destroy();
        rig.StepUntil(3);
        Assert.Equal(0, events);
        Assert.False(banner.IsShown);
    }

    [Fact]
    public void A_banner_goes_with_its_scene_and_a_load_still_under_way_is_dropped()
    {
        using var rig = new AdRig();
        rig.Runtime.Scenes.Register(new EmptyScene("first"));
        rig.Runtime.Scenes.Register(new EmptyScene("second"));
        rig.Runtime.Scenes.LoadNow("first");
        var shown = rig.Banners.CreateBannerView(AdRig.UnitId, AdSize.Banner, AdPosition.Bottom);
        shown.LoadAd(Request);
        rig.StepUntil(1);
        var late = rig.Banners.CreateBannerView(AdRig.UnitId, AdSize.Banner, AdPosition.Top);
        int lateEvents = 0;
        late.OnAdLoaded += (_, _) => lateEvents++;
        // Asked for at 1.0 s, this load is due at 2.0 s. The scene is replaced before that, and
        // the run to 3 s would expose a late arrival.
        late.LoadAd(Request);

        rig.Runtime.Scenes.LoadScene("second");
        rig.StepUntil(3);

        Assert.False(shown.IsShown);
        Assert.Equal(0, lateEvents);
        Assert.False(rig.IsOnScreen(AdViewNames.Banner));
    }

    [Fact]
    public void No_fill_shows_nothing_and_raises_the_failed_event()
    {
        using var rig = new AdRig().With(AdNetworkSettingKeys.BannerFill, "false");
        var banner = rig.Banners.CreateBannerView(AdRig.UnitId, AdSize.Banner, AdPosition.Bottom);
        var failures = new List<string>();
        banner.OnAdFailedToLoad += (_, e) => failures.Add(e.Message);
        banner.LoadAd(Request);
        rig.StepUntil(3);
        Assert.Equal(new[] { "No fill" }, failures);
        Assert.False(banner.IsShown);
        Assert.DoesNotContain(RecordingGraphics.Describe(new Rect(480, 670, 320, 50)), rig.Graphics.Calls);
    }

    [Fact]
    public void A_click_on_the_banner_opens_the_advertised_page_each_time()
    {
        using var rig = new AdRig();
        var banner = rig.Banners.CreateBannerView(AdRig.UnitId, AdSize.Banner, AdPosition.Bottom);
        banner.LoadAd(Request);
        rig.StepUntil(1);
        // ClickSource hands out one click a frame, so each click needs its own step. The second
        // also proves that the first left the banner up, because ClickSource throws when it finds
        // no object of that name.
        rig.Clicks.ClickOn(AdViewNames.Banner);
        rig.Step();
        rig.Clicks.ClickOn(AdViewNames.Banner);
        rig.Step();
        Assert.Equal(2, rig.OpenedLinks.Count);
        // The expected page is read through the served ad's own link setting, so the test holds
        // whichever house ad comes first.
        Assert.All(rig.OpenedLinks, l => Assert.Equal(rig.Runtime.Settings.GetString(banner.View!.Ad.linkSetting), l));
    }

    /// <summary>
    /// The accepted form is "pub-", 16 digits, a tilde and 10 digits. The rejected ones have 9
    /// digits at the end, the slash of an ad unit identifier, no publisher part, or nothing at all;
    /// each must log exactly one error.
    /// </summary>
    [Theory]
    [InlineData("pub-7302518846011953~4182059367", true)]
    [InlineData("pub-7302518846011953~418205936", false)]
    [InlineData("pub-7302518846011953/4182059367", false)]
    [InlineData("~4182059367", false)]
    [InlineData("", false)]
    public void Initialise_accepts_an_application_identifier_and_logs_anything_else(string id, bool accepted)
    {
        using var rig = new AdRig();
        rig.Banners.Initialize(id);
        Assert.Equal(accepted, rig.Banners.IsInitialized);
        Assert.Equal(accepted ? 0 : 1, rig.Errors.Count());
    }
}
