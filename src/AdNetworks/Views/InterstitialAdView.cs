namespace AdNetworks.Views;

/// <summary>An interstitial of the banner network on screen.</summary>
public sealed class InterstitialAdView : FullScreenAdView;
