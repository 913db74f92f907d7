using AdNetworks;
using Engine;
using Game.Effects;

namespace Game.Ads;

/// <summary>Loads an interstitial when it starts and shows it once, 3 seconds after the game-over flag is first seen set.</summary>
public sealed class AdScript : Component
{
    private bool hasShownAdOneTime;
    private InterstitialAd? interstitial;

    protected override void OnStart() => RequestInterstitialAds();

    private void RequestInterstitialAds()
    {
        interstitial = BannerAdNetwork.For(Runtime).CreateInterstitial(Runtime.Settings.GetString(AdSettingKeys.InterstitialAdUnitId) ?? "");
        var request = new AdRequest.Builder().Build();
        interstitial.OnAdClosed += Interstitial_OnAdClosed;
        interstitial.LoadAd(request);
        // Marks the request, not its completion: the ad arrives later, or never.
        Log.Info("AD LOADED XXX");
    }

    protected override void OnUpdate()
    {
        if (!GameScript.isGameOver || hasShownAdOneTime) return;
        hasShownAdOneTime = true;
        Invoke("showInterstitialAd", 3f);
    }

    public void showInterstitialAd()
    {
        if (interstitial is null || !interstitial.IsLoaded()) return;
        interstitial.Show();
        Log.Info("SHOW AD XXX");
    }

    private void Interstitial_OnAdClosed(object? sender, EventArgs e)
    {
    }
}
