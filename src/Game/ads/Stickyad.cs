using AdNetworks;
using Engine;

namespace Game.Ads;

/// <summary>Shows a bottom banner as soon as it is created and keeps it until <see cref="DestroyBanner"/>.</summary>
public sealed class Stickyad : Component
{
    private BannerView? bannerView;

    protected override void OnCreate()
    {
        BannerAdNetwork.For(Runtime).Initialize(Runtime.Settings.GetString(AdSettingKeys.BannerAdAppId) ?? "");
        RequestBanner();
    }

    private void RequestBanner()
    {
        bannerView = BannerAdNetwork.For(Runtime).CreateBannerView(Runtime.Settings.GetString(AdSettingKeys.BannerAdUnitId) ?? "", AdSize.Banner, AdPosition.Bottom);
        bannerView.LoadAd(new AdRequest.Builder().Build());
    }

    /// <summary>Removes the banner; a second call changes nothing.</summary>
    public void DestroyBanner() => bannerView?.Destroy();
}
