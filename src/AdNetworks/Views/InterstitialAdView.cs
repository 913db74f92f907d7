namespace AdNetworks;

/// <summary>An interstitial of the banner network on screen.</summary>
public sealed class InterstitialAdView : FullScreenAdView;
