using Engine;

namespace AdNetworks;

/// <summary>
/// The banner network's client for one runtime: banners and interstitials, served offline from the house ads
/// packaged with the game. Loads return at once and finish later by the runtime's clock
/// (<see cref="AdNetworkSettingKeys.BannerLoadDelaySeconds"/>), finding an ad or not
/// (<see cref="AdNetworkSettingKeys.BannerFill"/>); every event is raised on the main thread, in the frame's
/// platform phase. Call it from the main thread only.
/// </summary>
public sealed class BannerAdNetwork
{
    internal const string Name = "BannerAdNetwork";

    private BannerAdNetwork(GameRuntime runtime)
    {
        Runtime = runtime;
        Queue = new DueQueue(runtime.Time, runtime.Log);
        Catalogue = new HouseAdCatalogue(runtime, Name);
        runtime.AddPlatformPump(Queue.RunDue);
    }

    /// <summary>The network of a runtime; the first call sets it up and adds its event pump.</summary>
    public static BannerAdNetwork For(GameRuntime runtime) => runtime.Services.Get(() => new BannerAdNetwork(runtime));

    internal GameRuntime Runtime { get; }
    internal DueQueue Queue { get; }
    internal HouseAdCatalogue Catalogue { get; }

    /// <summary>The application identifier given to <see cref="Initialize"/>, once it was one.</summary>
    public string? ApplicationId { get; private set; }

    public bool IsInitialized => ApplicationId is not null;

    /// <summary>Starts the network for an application. Loads work without it; a malformed identifier is logged and ignored.</summary>
    public void Initialize(string applicationId)
    {
        if (!AdIdentifiers.IsApplicationId(applicationId))
        {
            Runtime.Log.Error($"{Name}: '{applicationId}' is not an application identifier (publisher account, '~', 10 digits).");
            return;
        }
        ApplicationId = applicationId;
    }

    public InterstitialAd CreateInterstitial(string adUnitId) => new(this, adUnitId);

    public BannerView CreateBannerView(string adUnitId, AdSize size, AdPosition position) => new(this, adUnitId, size, position);

    internal double LoadDelaySeconds => SettingSeconds.Read(Runtime.Settings, AdNetworkSettingKeys.BannerLoadDelaySeconds, 1);
    internal bool Fills => Runtime.Settings.GetBool(AdNetworkSettingKeys.BannerFill, true);
    internal bool TestMode => Runtime.Settings.GetBool(AdNetworkSettingKeys.BannerTestMode, true);

    /// <summary>
    /// Starts a load: after the delay, <paramref name="done"/> gets the ad found, or null with the reason.
    /// A malformed ad unit fails as every load does, later and through the same path, so callers see one behaviour.
    /// </summary>
    internal void Load(string adUnitId, AdFormat format, Action<HouseAd?, string> done)
    {
        bool validUnit = AdIdentifiers.IsAdUnitId(adUnitId);
        if (!validUnit)
            Runtime.Log.Error($"{Name}: '{adUnitId}' is not an ad unit identifier (publisher account, '/', 10 digits).");
        Queue.Add(LoadDelaySeconds, () =>
        {
            if (!validUnit) { done(null, "Invalid ad unit identifier"); return; }
            var ad = Fills ? Catalogue.Next(format) : null;
            done(ad, ad is null ? "No fill" : "");
        });
    }

    internal void OpenLink(HouseAd ad) => HouseAdLink.Open(Runtime, ad, Name);
}
