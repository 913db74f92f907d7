namespace AdNetworks;

/// <summary>Where the video network places its banners.</summary>
public enum BannerPosition
{
    TopCenter,
    BottomCenter,
}
