using System.Collections;
using AdNetworks;
using Engine;

namespace Game.Ads;

/// <summary>Loads an interstitial as soon as it is created and shows it on the first frame on which it has loaded.</summary>
public sealed class FulladAuto : Component
{
    private InterstitialAd? interstitial;

    protected override void OnCreate()
    {
        interstitial = BannerAdNetwork.For(Runtime).CreateInterstitial(Runtime.Settings.GetString(AdSettingKeys.InterstitialAdUnitId) ?? "");
        interstitial.LoadAd(new AdRequest.Builder().Build());
        StartRoutine("RequestInterstitial");
    }

    private IEnumerator RequestInterstitial()
    {
        // The first test runs at once; then once a frame, with no time limit, until the ad has loaded.
        while (!interstitial!.IsLoaded()) yield return Wait.NextFrame;
        interstitial.Show();
    }
}
