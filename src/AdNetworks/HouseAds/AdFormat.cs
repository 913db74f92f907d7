namespace AdNetworks.HouseAds;

/// <summary>The kinds of ad a house ad can be shown as.</summary>
public enum AdFormat
{
    Interstitial,
    Banner,
    Video,
}
