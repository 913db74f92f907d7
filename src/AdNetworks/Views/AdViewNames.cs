namespace AdNetworks.Views;

/// <summary>The names of the objects the networks put on screen, which scripted input and tests can target.</summary>
public static class AdViewNames
{
    public const string Interstitial = "InterstitialAdView";
    public const string CloseInterstitial = "CloseInterstitial";
    public const string Banner = "BannerAdView";
    public const string Video = "VideoAdView";
    public const string CloseVideo = "CloseVideo";
    public const string VideoBanner = "VideoBannerAdView";
}
