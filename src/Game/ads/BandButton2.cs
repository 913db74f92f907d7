/*
 * Requests one banner at start and lets two separate timers destroy it, one counted from the
 * request and one from the loaded event.
 */
using System.Collections;
using AdNetworks;
using Engine;

namespace Game.Ads;

/// <summary>Shows a bottom banner when it starts and destroys it 5 seconds later, and again 5 seconds after it loaded.</summary>
public sealed class BandButton2 : Component
{
    private BannerView? bannerView;
    private readonly Wait _fiveSeconds = Wait.Seconds(5);

    protected override void OnStart()
    {
        BannerAdNetwork.For(Runtime).Initialize(Runtime.Settings.GetString(AdSettingKeys.BannerAdAppId) ?? "");
        RequestBanner();
    }

    private void RequestBanner()
    {
        bannerView = BannerAdNetwork.For(Runtime).CreateBannerView(Runtime.Settings.GetString(AdSettingKeys.BannerAdUnitId) ?? "", AdSize.Banner, AdPosition.Bottom);
        var request = new AdRequest.Builder().Build();
        bannerView.LoadAd(request);
        bannerView.OnAdLoaded += HandleOnAdLoaded;
        // This timer does not depend on the ad arriving. If it loads after 2 seconds, Destroy is
        // called at 5 seconds and again at 7.
        StartRoutine("DestroyBanner");
    }

    public void HandleOnAdLoaded(object? sender, EventArgs args) => StartRoutine("DestroyBanner");

    /// <summary>
    /// Started by name, so renaming it means changing both StartRoutine strings.
    /// </summary>
    private IEnumerator DestroyBanner()
    {
        yield return _fiveSeconds;
        bannerView?.Destroy();
    }
}
