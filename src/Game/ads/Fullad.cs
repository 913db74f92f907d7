using AdNetworks;
using Engine;

namespace Game.Ads;

/// <summary>Loads an interstitial when it starts; a control of the scene shows it, each call while it is loaded.</summary>
public sealed class Fullad : Component
{
    private InterstitialAd? interstitial;

    protected override void OnStart()
    {
        interstitial = BannerAdNetwork.For(Runtime).CreateInterstitial(Runtime.Settings.GetString(AdSettingKeys.InterstitialAdUnitId) ?? "");
        interstitial.LoadAd(new AdRequest.Builder().Build());
    }

    /// <summary>Shows the ad if it has loaded; otherwise does nothing. It requests no new ad.</summary>
    public void RequestInterstitial()
    {
        if (interstitial is not null && interstitial.IsLoaded()) interstitial.Show();
    }
}
