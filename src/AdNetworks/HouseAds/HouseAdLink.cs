using Engine;

namespace AdNetworks.HouseAds;

/// <summary>Opens the link of a clicked house ad: the value of the setting the ad names, through the runtime's opener.</summary>
internal static class HouseAdLink
{
    public static void Open(GameRuntime runtime, HouseAd ad, string network)
    {
        var url = runtime.Settings.GetString(ad.linkSetting);
        if (string.IsNullOrEmpty(url))
        {
            runtime.Log.Error($"{network}: house ad '{ad.name}' links to the setting '{ad.linkSetting}', which is not set.");
            return;
        }
        runtime.OpenURL(url);
    }
}
