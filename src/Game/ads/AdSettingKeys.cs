namespace Game.Ads;

/// <summary>The settings that hold the ad identifiers and store links; their values live in settings.json only.</summary>
public static class AdSettingKeys
{
    public const string InterstitialAdUnitId = "InterstitialAdUnitId";
    public const string BannerAdAppId = "BannerAdAppId";
    public const string BannerAdUnitId = "BannerAdUnitId";
    public const string VideoAdGameId = "VideoAdGameId";
    public const string FullEditionStoreLink = "FullEditionStoreLink";
    public const string LiteEditionStoreLink = "LiteEditionStoreLink";
}
