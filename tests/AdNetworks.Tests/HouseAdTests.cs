/*
 * Checks how house ad files are read and served, using files written by each test instead of those
 * the game ships. xUnit makes a new instance for each test, so each gets its own temporary
 * directory. A test must write its files before it builds the rig on that directory, then load an
 * ad and step past the one-second delay.
 */
namespace AdNetworks.Tests;

public sealed class HouseAdTests : IDisposable
{
    private readonly string _resources = Path.Combine(Path.GetTempPath(), "house-ads-" + Guid.NewGuid().ToString("N"));

    public HouseAdTests() => Directory.CreateDirectory(Path.Combine(_resources, "ads"));

    /// <summary>
    /// Runs after the test method has returned, so the rig declared there with using is already
    /// disposed when its resources are deleted.
    /// </summary>
    public void Dispose() => Directory.Delete(_resources, recursive: true);

    private void Write(string name, string json) => File.WriteAllText(Path.Combine(_resources, "ads", name), json);

    [Fact]
    public void A_bad_house_ad_is_skipped_with_an_error_line_and_the_good_ones_still_serve()
    {
        // The a-, b- and c- prefixes matter: the asserts below expect the errors in file-name
        // order.
        Write("a-broken.json", "{ \"title\": ");
        Write("b-colour.json", """{ "formats": ["Banner"], "title": "Bad", "background": "navy" }""");
        Write("c-good.json", """{ "formats": ["Banner"], "title": "Good", "linkSetting": "FullEditionStoreLink" }""");
        using var rig = new AdRig(resources: _resources);
        var first = rig.Banners.CreateBannerView(AdRig.UnitId, AdSize.Banner, AdPosition.Bottom);
        var second = rig.Banners.CreateBannerView(AdRig.UnitId, AdSize.Banner, AdPosition.Top);
        first.LoadAd(new AdRequest.Builder().Build());
        // With one usable ad, both loads must get it. A skipped file that still took a turn would
        // give one of them another title or no ad.
        second.LoadAd(new AdRequest.Builder().Build());
        rig.StepUntil(1);

        Assert.Equal("Good", first.View!.Ad.title);
        Assert.Equal("Good", second.View!.Ad.title);
        var errors = rig.Errors.ToList();
        // Two loads but one error for each bad file, so the files are not reported again on the
        // second load.
        Assert.Equal(2, errors.Count);
        Assert.Contains("a-broken.json", errors[0]);
        Assert.Equal("BannerAdNetwork: house ad 'b-colour' skipped: background 'navy' is not a colour (#RRGGBB).", errors[1]);
    }

    [Fact]
    public void A_format_the_game_ships_no_house_ad_for_is_a_load_with_no_fill()
    {
        // The file is valid, but it lists no format that an interstitial can use, so the load
        // fails like one without fill.
        Write("banner-only.json", """{ "formats": ["Banner"], "title": "Banner" }""");
        using var rig = new AdRig(resources: _resources);
        var ad = rig.Banners.CreateInterstitial(AdRig.UnitId);
        string? failure = null;
        ad.OnAdFailedToLoad += (_, e) => failure = e.Message;
        ad.LoadAd(new AdRequest.Builder().Build());
        rig.StepUntil(2);
        Assert.Equal("No fill", failure);
    }

    [Fact]
    public void A_click_on_an_ad_whose_link_setting_is_missing_is_logged_and_opens_nothing()
    {
        Write("unlinked.json", """{ "formats": ["Banner"], "title": "Unlinked", "linkSetting": "NoSuchLink" }""");
        using var rig = new AdRig(resources: _resources);
        var banner = rig.Banners.CreateBannerView(AdRig.UnitId, AdSize.Banner, AdPosition.Bottom);
        banner.LoadAd(new AdRequest.Builder().Build());
        rig.StepUntil(1);
        // The unlinked ad still has to load and show, as ClickSource throws if the banner is not
        // there to click.
        rig.Clicks.ClickOn(AdViewNames.Banner);
        rig.Step();
        Assert.Empty(rig.OpenedLinks);
        Assert.Equal(new[] { "BannerAdNetwork: house ad 'unlinked' links to the setting 'NoSuchLink', which is not set." }, rig.Errors);
    }
}
