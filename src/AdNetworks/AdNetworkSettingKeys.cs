namespace AdNetworks;

/// <summary>
/// Settings of the offline networks. They serve house ads packaged with the game; these settings say how soon a
/// load completes and whether it finds an ad, so a developer or a test can ask for a quick fill, a slow one or none.
/// </summary>
public static class AdNetworkSettingKeys
{
    /// <summary>Game seconds from a banner or interstitial load to its result (default 1).</summary>
    public const string BannerLoadDelaySeconds = "bannerAds.loadDelaySeconds";

    /// <summary>"true" or "false": whether banner and interstitial loads find an ad (default true).</summary>
    public const string BannerFill = "bannerAds.fill";

    /// <summary>"true" or "false": whether the banner network serves test ads, marked as such (default true).</summary>
    public const string BannerTestMode = "bannerAds.testMode";

    /// <summary>Game seconds from initialising the video network (or closing a video) to a placement being ready (default 1).</summary>
    public const string VideoReadyDelaySeconds = "videoAds.readyDelaySeconds";

    /// <summary>"true" or "false": whether the video network's placements ever become ready (default true).</summary>
    public const string VideoFill = "videoAds.fill";

    /// <summary>Comma-separated placement identifiers the video network knows (default "video,Game").</summary>
    public const string VideoPlacements = "videoAds.placements";

    /// <summary>The placement shown when none is named (default "video"); it is always known.</summary>
    public const string VideoDefaultPlacement = "videoAds.defaultPlacement";

    /// <summary>Game seconds a video runs before it can be closed (default 5).</summary>
    public const string VideoLengthSeconds = "videoAds.lengthSeconds";
}
