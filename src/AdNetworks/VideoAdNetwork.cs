using Engine;

namespace AdNetworks;

/// <summary>
/// The video network's client for one runtime: full-screen videos and banners of named placements, served offline
/// from the house ads packaged with the game. Once initialised, every known placement
/// (<see cref="AdNetworkSettingKeys.VideoPlacements"/>) becomes ready after a delay by the runtime's clock
/// (<see cref="AdNetworkSettingKeys.VideoReadyDelaySeconds"/>), unless the network has no fill; a video that was
/// shown makes its placement ready again after the same delay. Events are raised on the main thread, in the
/// frame's platform phase. Call it from the main thread only.
/// </summary>
public sealed class VideoAdNetwork
{
    internal const string Name = "VideoAdNetwork";

    private readonly GameRuntime _runtime;
    private readonly DueQueue _queue;
    private readonly HouseAdCatalogue _catalogue;
    private readonly Dictionary<string, VideoPlacement> _placements = new(StringComparer.Ordinal);
    private VideoBannerSlot? _banner;

    private VideoAdNetwork(GameRuntime runtime)
    {
        _runtime = runtime;
        _queue = new DueQueue(runtime.Time, runtime.Log);
        _catalogue = new HouseAdCatalogue(runtime, Name);
        runtime.AddPlatformPump(_queue.RunDue);
    }

    /// <summary>The network of a runtime; the first call sets it up and adds its event pump.</summary>
    public static VideoAdNetwork For(GameRuntime runtime) => runtime.Services.Get(() => new VideoAdNetwork(runtime));

    /// <summary>Raised when a placement becomes ready, with its identifier.</summary>
    public event Action<string>? PlacementReady;

    /// <summary>Raised when a video has been closed, with its placement's identifier.</summary>
    public event Action<string>? VideoClosed;

    public bool IsInitialized => GameId is not null;
    public string? GameId { get; private set; }
    public bool TestMode { get; private set; }
    public BannerPosition BannerPosition { get; private set; } = BannerPosition.BottomCenter;

    /// <summary>The placement shown when none is named.</summary>
    public string DefaultPlacement => _runtime.Settings.GetString(AdNetworkSettingKeys.VideoDefaultPlacement) is { Length: > 0 } p ? p : "video";

    /// <summary>The video on screen, if any.</summary>
    public VideoAdView? Video { get; private set; }

    /// <summary>The banner on screen, if any.</summary>
    public BannerAdView? Banner => _banner?.View is { IsAlive: true, IsActiveAndEnabled: true } v ? v : null;

    /// <summary>Where banners shown from now on sit.</summary>
    public void SetBannerPosition(BannerPosition position) => BannerPosition = position;

    /// <summary>
    /// Starts the network for a game. The first valid call counts; a later one for another game is logged and
    /// changes nothing, and a malformed identifier is logged and leaves the network as it was.
    /// </summary>
    public void Initialize(string gameId, bool testMode)
    {
        if (!AdIdentifiers.IsGameId(gameId))
        {
            _runtime.Log.Error($"{Name}: '{gameId}' is not a game identifier (decimal digits).");
            return;
        }
        if (IsInitialized)
        {
            if (gameId != GameId) _runtime.Log.Info($"{Name}: already initialised for game {GameId}; {gameId} ignored.");
            return;
        }
        GameId = gameId;
        TestMode = testMode;
        foreach (var id in KnownPlacements())
        {
            var placement = new VideoPlacement(id);
            _placements[id] = placement;
            MakeReadyLater(placement);
        }
    }

    /// <summary>Whether the default placement can be shown now.</summary>
    public bool IsReady() => IsReady(DefaultPlacement);

    /// <summary>Whether the named placement can be shown now; an unknown one never can.</summary>
    public bool IsReady(string placementId) => _placements.TryGetValue(placementId, out var p) && p.IsReady;

    /// <summary>Shows the default placement's video full-screen.</summary>
    public void Show() => Show(DefaultPlacement);

    /// <summary>Shows a placement's video full-screen; a placement that is not ready is logged and not shown.</summary>
    public void Show(string placementId)
    {
        if (!TryReady(placementId, out var placement)) return;
        if (Video is { IsAlive: true })
        {
            _runtime.Log.Error($"{Name}: a video is already on screen; '{placementId}' not shown.");
            return;
        }
        placement.Showing = true;
        var view = _runtime.CreateObject(AdViewNames.Video).AddComponent<VideoAdView>();
        Video = view;
        view.Present(placement.Ad!, TestMode, AdViewNames.CloseVideo,
            clicked: () => HouseAdLink.Open(_runtime, view.Ad, Name),
            closed: () =>
            {
                Finish(placement, view);
                AdEvents.Raise(VideoClosed, placement.Id, _runtime.Log, "VideoAdNetwork.VideoClosed");
            },
            gone: () => Finish(placement, view));
        view.Run(placement.Id, SettingSeconds.Read(_runtime.Settings, AdNetworkSettingKeys.VideoLengthSeconds, 5));
    }

    /// <summary>Shows a placement's banner where <see cref="SetBannerPosition"/> put banners, in place of any banner shown before.</summary>
    public void ShowBanner(string placementId)
    {
        if (!TryReady(placementId, out _)) return;
        var ad = _catalogue.Next(AdFormat.Banner);
        if (ad is null)
        {
            _runtime.Log.Error($"{Name}: no banner to show for '{placementId}'.");
            return;
        }
        HideBanner();
        var view = _runtime.CreateObject(AdViewNames.VideoBanner).AddComponent<BannerAdView>();
        view.Present(ad, TestMode, BannerAdView.Place(AdSize.Banner, BannerPosition == BannerPosition.BottomCenter),
            () => HouseAdLink.Open(_runtime, ad, Name));
        _banner = new VideoBannerSlot(placementId, view);
    }

    /// <summary>Takes the banner off the screen.</summary>
    public void HideBanner()
    {
        if (_banner?.View is { IsAlive: true } old)
        {
            old.gameObject.SetActive(false);
            _runtime.Destroy(old.gameObject);
        }
        _banner = null;
    }

    private bool TryReady(string placementId, out VideoPlacement placement)
    {
        if (_placements.TryGetValue(placementId, out placement!) && placement.IsReady) return true;
        _runtime.Log.Error(IsInitialized
            ? $"{Name}: placement '{placementId}' is not ready."
            : $"{Name}: placement '{placementId}' asked for before the network was initialised.");
        return false;
    }

    private void Finish(VideoPlacement placement, VideoAdView view)
    {
        if (Video == view) Video = null;
        placement.Showing = false;
        placement.Ad = null;
        MakeReadyLater(placement);
    }

    private void MakeReadyLater(VideoPlacement placement)
    {
        int generation = ++placement.Generation;
        _queue.Add(SettingSeconds.Read(_runtime.Settings, AdNetworkSettingKeys.VideoReadyDelaySeconds, 1), () =>
        {
            if (generation != placement.Generation) return;
            if (!_runtime.Settings.GetBool(AdNetworkSettingKeys.VideoFill, true)) return;
            placement.Ad = _catalogue.Next(AdFormat.Video);
            if (placement.Ad is not null) AdEvents.Raise(PlacementReady, placement.Id, _runtime.Log, "VideoAdNetwork.PlacementReady");
        });
    }

    private IEnumerable<string> KnownPlacements()
    {
        var listed = (_runtime.Settings.GetString(AdNetworkSettingKeys.VideoPlacements) ?? "video,Game")
            .Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        return listed.Prepend(DefaultPlacement).Distinct(StringComparer.Ordinal);
    }

    private sealed record VideoBannerSlot(string PlacementId, BannerAdView View);
}
