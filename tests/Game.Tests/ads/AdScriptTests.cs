/*
 * Runs AdScript frame by frame in an AdsRig and checks in which frame the interstitial appears and
 * how often. The trigger is the static GameScript.isGameOver, which a running GameScript raises or
 * a test sets by hand; AdScript then schedules a delayed call, and that call shows the ad. The
 * tests read the outcome from the on-screen object and from counts of exact info lines in the log.
 * As the flag is shared by the whole process, the class belongs to the game-over collection and
 * must stay in it.
 */
using AdNetworks;
using Game.Ads;
using Game.Effects;
using Game.Tests.Effects;

namespace Game.Tests.Ads;

[Collection(GameOverFlagCollection.Name)]
public class AdScriptTests
{
    // Game over at 2 s (frame 121); seen by AdScript in the next frame step (frame 122, tick 121); shown 3 s
    // after that, at tick 301: frame 302, 5.017 s after the scene started.
    private const long ShowFrame = 302;

    [Fact]
    public void In_the_ads_scene_the_interstitial_shows_once_about_5_s_after_the_start()
    {
        using var rig = new AdsRig();
        rig.Runtime.Scenes.LoadNow("ads");
        rig.Step();
        var script = rig.Runtime.FindObjectOfType<AdScript>()!;
        Assert.Equal(1, rig.Count("AD LOADED XXX"));
        // The "AD LOADED XXX" line is already in the log after the first frame while the ad itself
        // is not loaded, so the line marks the request and not its completion.
        Assert.False(AdsRig.Field<InterstitialAd>(script, "interstitial").IsLoaded());

        rig.StepTo(ShowFrame - 1);
        Assert.True(GameScript.isGameOver);
        Assert.False(rig.IsOnScreen(AdViewNames.Interstitial));
        Assert.Equal(0, rig.Count("SHOW AD XXX"));

        rig.Step();
        Assert.True(rig.IsOnScreen(AdViewNames.Interstitial));
        Assert.Equal(1, rig.Count("SHOW AD XXX"));

        rig.StepTo(600);
        Assert.Equal(1, rig.Count("SHOW AD XXX"));
        Assert.Equal(1, rig.Count("GAME OVER"));
        Assert.Equal(1, rig.Count("AD LOADED XXX"));
        Assert.Empty(rig.Errors);
    }

    [Theory]
    [InlineData("6", "true")]
    [InlineData("1", "false")]
    public void An_ad_not_loaded_when_the_delayed_call_comes_is_never_shown_and_not_retried(string loadDelay, string fill)
    {
        // A 6 s load outlasts the show call at about 5 s, and a fill of "false" brings no ad
        // however long the wait. The run of 12 s (720 frames) goes well past both moments, so a
        // late show or a second request would be counted.
        using var rig = new AdsRig((AdNetworkSettingKeys.BannerLoadDelaySeconds, loadDelay), (AdNetworkSettingKeys.BannerFill, fill));
        rig.Add<GameScript>().gameObject.AddComponent<AdScript>();
        rig.Step();
        Assert.Equal(1, rig.Count("AD LOADED XXX"));

        rig.StepTo(12 * 60);

        Assert.False(rig.IsOnScreen(AdViewNames.Interstitial));
        Assert.Equal(0, rig.Count("SHOW AD XXX"));
        Assert.Equal(1, rig.Count("AD LOADED XXX"));
    }

    [Fact]
    public void A_flag_already_set_when_it_starts_schedules_the_show_on_the_first_frame()
    {
        using var rig = new AdsRig();
        GameScript.isGameOver = true;
        rig.Add<AdScript>();

        // The flag is seen in frame 1, at tick 0; 3 s are 180 ticks, so the show falls on tick
        // 180, which is frame 181.
        rig.StepTo(180);
        Assert.False(rig.IsOnScreen(AdViewNames.Interstitial));
        rig.Step();
        Assert.True(rig.IsOnScreen(AdViewNames.Interstitial));
        Assert.Equal(1, rig.Count("SHOW AD XXX"));
    }

    [Fact]
    public void A_flag_cleared_and_set_again_schedules_nothing_more()
    {
        using var rig = new AdsRig();
        var script = rig.Add<GameScript>().gameObject.AddComponent<AdScript>();
        // Frame 150 lies between the scheduling in frame 122 and the show in frame 302, so the
        // call is pending here.
        rig.StepTo(150);
        Assert.True(script.IsInvoking("showInterstitialAd"));

        GameScript.isGameOver = false;
        rig.Step();
        GameScript.isGameOver = true;
        rig.StepTo(ShowFrame);
        Assert.Equal(1, rig.Count("SHOW AD XXX"));
        Assert.False(script.IsInvoking("showInterstitialAd"));

        // The same toggle after the show: a new rise of the flag must not schedule a second call
        // either.
        GameScript.isGameOver = false;
        rig.Step();
        GameScript.isGameOver = true;
        rig.Step();
        Assert.False(script.IsInvoking("showInterstitialAd"));
        rig.StepTo(15 * 60);
        Assert.Equal(1, rig.Count("SHOW AD XXX"));
    }
}
