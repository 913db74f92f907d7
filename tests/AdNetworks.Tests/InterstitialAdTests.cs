/*
 * Checks full-screen ads through load, show, click and close, with the load's timing and failures.
 * An ad must be loaded before Show, and showing uses it up, so each further show needs a new load.
 * Tests step the rig's frames themselves, which makes event times exact and keeps the handlers on
 * the test's thread. The turn of house ads is kept across separate ad objects, so a fresh rig
 * starts again with the first one.
 */
using Engine;

namespace AdNetworks.Tests;

public class InterstitialAdTests
{
    private static readonly AdRequest Request = new AdRequest.Builder().Build();

    /// <summary>
    /// The zero delay is the edge case: the load still may not complete inside LoadAd, and does so
    /// in the first frame, at time 0.
    /// </summary>
    [Theory]
    [InlineData(1.0)]
    [InlineData(0.5)]
    [InlineData(0.0)]
    public void A_load_returns_at_once_and_completes_on_the_main_thread_after_the_configured_delay(double delay)
    {
        // The invariant culture keeps the decimal point; under some cultures 0.5 would be written
        // "0,5".
        using var rig = new AdRig().With(AdNetworkSettingKeys.BannerLoadDelaySeconds, delay.ToString(System.Globalization.CultureInfo.InvariantCulture));
        var ad = rig.Banners.CreateInterstitial(AdRig.UnitId);
        var loadedAt = new List<double>();
        int testThread = Environment.CurrentManagedThreadId;
        ad.OnAdLoaded += (sender, _) =>
        {
            Assert.Same(ad, sender);
            Assert.Equal(testThread, Environment.CurrentManagedThreadId);
            loadedAt.Add(rig.Now);
        };

        ad.LoadAd(Request);
        Assert.Empty(loadedAt);
        Assert.False(ad.IsLoaded());

        // For a delay of 1.0 this stops at 59/60 s, still unloaded. For 0.0 the target is
        // negative, but StepUntil runs at least one frame on a new rig, so the ad is already
        // loaded.
        rig.StepUntil(delay - 1.0 / 60);
        Assert.Equal(delay > 0, !ad.IsLoaded());
        rig.StepUntil(3);

        Assert.Equal(new[] { delay }, loadedAt);
        Assert.True(ad.IsLoaded());
        Assert.Empty(rig.Errors);
    }

    /// <summary>
    /// A missing fill is an ordinary outcome and logs no error, while a malformed unit logs one.
    /// The last unit has the right shape but too few digits. All three failures wait for the same
    /// one-second delay.
    /// </summary>
    [Theory]
    [InlineData("false", AdRig.UnitId, "No fill", 0)]
    [InlineData("true", "not-a-unit", "Invalid ad unit identifier", 1)]
    [InlineData("true", "pub-1234/12345", "Invalid ad unit identifier", 1)]
    public void A_load_that_finds_no_ad_fails_after_the_delay_and_never_loads(string fill, string unit, string reason, int errorLines)
    {
        using var rig = new AdRig().With(AdNetworkSettingKeys.BannerFill, fill);
        var ad = rig.Banners.CreateInterstitial(unit);
        var failures = new List<(double, string)>();
        ad.OnAdFailedToLoad += (_, e) => failures.Add((rig.Now, e.Message));
        ad.OnAdLoaded += (_, _) => Assert.Fail("no ad was to load");

        ad.LoadAd(Request);
        rig.StepUntil(4);

        Assert.Equal(new[] { (1.0, reason) }, failures);
        Assert.False(ad.IsLoaded());
        // Counted before Show below, because showing without a loaded ad can log an error of its
        // own.
        Assert.Equal(errorLines, rig.Errors.Count());
        ad.Show();
        Assert.False(rig.IsOnScreen(AdViewNames.Interstitial));
    }

    [Fact]
    public void Show_covers_the_whole_window_over_the_game_takes_its_touches_and_close_raises_closed_once()
    {
        // A window of another shape than the canvas, so the letterbox must be covered too.
        using var rig = new AdRig(1000, 800);
        // This button fills the canvas, so a touch that leaked through the ad would be counted by
        // it.
        var under = rig.Runtime.CreateObject("UnderButton").AddComponent<Button>();
        under.rect = new Rect(0, 0, Canvas.Width, Canvas.Height);
        int underClicks = 0;
        under.Click.Add(() => underClicks++);
        var interstitial = rig.Banners.CreateInterstitial(AdRig.UnitId);
        var events = new List<string>();
        interstitial.OnAdOpening += (_, _) => events.Add("opening");
        interstitial.OnAdClosed += (_, _) => events.Add("closed");
        interstitial.LoadAd(Request);
        rig.StepUntil(1);

        interstitial.Show();
        rig.Step();
        Assert.Equal(new[] { "opening" }, events);
        Assert.True(interstitial.IsShowing);
        Assert.False(interstitial.IsLoaded());
        // Calls are in drawing order, so a lower index lies underneath. InRange also fails if
        // either rectangle was not drawn, since IndexOf and LastIndexOf then give -1.
        int game = rig.Graphics.Calls.IndexOf(RecordingGraphics.Describe(Canvas.ToScreen(under.rect, 1000, 800)));
        int ad = rig.Graphics.Calls.LastIndexOf(RecordingGraphics.Describe(new Rect(0, 0, 1000, 800)));
        Assert.InRange(game, 0, ad - 1);
        Assert.Contains("POCKET BRAWL", rig.Graphics.Texts);

        // A touch on the ad is the ad's: it opens the advertised edition's page, and the game below gets nothing.
        rig.Clicks.ClickAt(new System.Numerics.Vector2(500, 400));
        rig.Step();
        Assert.Equal(0, underClicks);
        Assert.Equal(new[] { "https://store.example.org/store/apps/details?id=org.example.full" }, rig.OpenedLinks);

        rig.Clicks.ClickOn(AdViewNames.CloseInterstitial);
        rig.Step();
        Assert.Equal(new[] { "opening", "closed" }, events);
        Assert.False(interstitial.IsShowing);
        Assert.DoesNotContain("POCKET BRAWL", rig.Graphics.Texts);
        // The closed event and the end of drawing come in the frame of the click; the object
        // itself is looked for one frame later.
        rig.Step();
        Assert.False(rig.IsOnScreen(AdViewNames.Interstitial));

        // Used up: a second show needs a new load.
        interstitial.Show();
        rig.Step();
        Assert.False(rig.IsOnScreen(AdViewNames.Interstitial));
        // The one error comes from the second Show, so nothing earlier in the test logged any.
        Assert.Single(rig.Errors);
        Assert.Equal(new[] { "opening", "closed" }, events);
        Assert.Equal(0, underClicks);
    }

    /// <summary>
    /// The setting must reach both the drawn text and the view's own flag, so the two are checked
    /// separately.
    /// </summary>
    [Theory]
    [InlineData("true", true)]
    [InlineData("false", false)]
    public void Test_ads_carry_the_test_marker(string testMode, bool marked)
    {
        using var rig = new AdRig().With(AdNetworkSettingKeys.BannerTestMode, testMode);
        var ad = rig.Banners.CreateInterstitial(AdRig.UnitId);
        ad.LoadAd(Request);
        rig.StepUntil(1);
        ad.Show();
        rig.Step();
        Assert.Equal(marked, rig.Graphics.Texts.Contains("Test Ad"));
        Assert.Equal(marked, ad.View!.IsTestAd);
    }

    [Fact]
    public void An_ad_on_screen_when_its_scene_is_replaced_goes_with_it_without_a_closed_event()
    {
        using var rig = new AdRig();
        rig.Runtime.Scenes.Register(new EmptyScene("first"));
        rig.Runtime.Scenes.Register(new EmptyScene("second"));
        rig.Runtime.Scenes.LoadNow("first");
        var ad = rig.Banners.CreateInterstitial(AdRig.UnitId);
        int closed = 0;
        ad.OnAdClosed += (_, _) => closed++;
        ad.LoadAd(Request);
        rig.StepUntil(1);
        ad.Show();
        rig.Step();

        rig.Runtime.Scenes.LoadScene("second");
        // The scene change takes effect at the end of the first frame; the second is the first to
        // run wholly in the new scene.
        rig.Step(2);

        Assert.False(ad.IsShowing);
        Assert.False(rig.IsOnScreen(AdViewNames.Interstitial));
        // Code that waits for OnAdClosed gets no call when a scene change removes the ad.
        Assert.Equal(0, closed);
    }

    [Fact]
    public void Each_load_serves_the_next_house_ad_in_turn()
    {
        using var rig = new AdRig();
        var titles = new List<string>();
        for (int i = 0; i < 3; i++)
        {
            var ad = rig.Banners.CreateInterstitial(AdRig.UnitId);
            ad.LoadAd(Request);
            // A load takes 60 frames, but frame 1 runs at time 0, so the first pass needs 61 to
            // reach 1.0 s.
            rig.Step(61);
            ad.Show();
            titles.Add(ad.View!.Ad.title);
            // Closes the ad directly, without a click, so that it is not still up when the next
            // one is shown.
            ad.View.Close();
        }
        // The shipped files hold two ads for this format, so the third load wraps round to the
        // first.
        Assert.Equal(new[] { "POCKET BRAWL", "POCKET BRAWL LITE", "POCKET BRAWL" }, titles);
    }
}
