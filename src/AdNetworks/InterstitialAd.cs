namespace AdNetworks;

/// <summary>
/// An interstitial of the banner network: loaded in the background, then shown once full-screen over the game.
/// Showing uses the ad up: it is no longer loaded afterwards, and a new load is needed for another.
/// </summary>
public sealed class InterstitialAd
{
    private readonly BannerAdNetwork _network;
    private int _loadGeneration;
    private HouseAd? _ad;
    private bool _testAd;
    private InterstitialAdView? _view;
    private bool _destroyed;

    internal InterstitialAd(BannerAdNetwork network, string adUnitId)
    {
        _network = network;
        AdUnitId = adUnitId;
    }

    public string AdUnitId { get; }

    public event EventHandler<EventArgs>? OnAdLoaded;
    public event EventHandler<AdFailedToLoadEventArgs>? OnAdFailedToLoad;
    public event EventHandler<EventArgs>? OnAdOpening;
    public event EventHandler<EventArgs>? OnAdClosed;

    public bool IsShowing => _view is not null;

    /// <summary>The view on screen while the ad shows.</summary>
    public InterstitialAdView? View => _view;

    /// <summary>Starts a load and returns at once; a load already under way is replaced by this one.</summary>
    public void LoadAd(AdRequest request)
    {
        ArgumentNullException.ThrowIfNull(request);
        if (_destroyed || IsShowing) return;
        _ad = null;
        int generation = ++_loadGeneration;
        _network.Load(AdUnitId, AdFormat.Interstitial, (ad, reason) =>
        {
            if (generation != _loadGeneration || _destroyed) return;
            var log = _network.Runtime.Log;
            if (ad is null)
            {
                AdEvents.Raise(OnAdFailedToLoad, this, new AdFailedToLoadEventArgs(reason), log, "InterstitialAd.OnAdFailedToLoad");
                return;
            }
            _ad = ad;
            _testAd = _network.TestMode;
            AdEvents.Raise(OnAdLoaded, this, EventArgs.Empty, log, "InterstitialAd.OnAdLoaded");
        });
    }

    public bool IsLoaded() => _ad is not null && !_destroyed;

    /// <summary>Shows the loaded ad full-screen; without a loaded ad it only logs.</summary>
    public void Show()
    {
        if (!IsLoaded())
        {
            _network.Runtime.Log.Error($"{BannerAdNetwork.Name}: the interstitial '{AdUnitId}' was shown before it had loaded.");
            return;
        }
        var ad = _ad!;
        _ad = null;
        var view = _network.Runtime.CreateObject(AdViewNames.Interstitial).AddComponent<InterstitialAdView>();
        _view = view;
        view.Present(ad, _testAd, AdViewNames.CloseInterstitial,
            clicked: () => _network.OpenLink(ad),
            closed: () =>
            {
                _view = null;
                AdEvents.Raise(OnAdClosed, this, EventArgs.Empty, _network.Runtime.Log, "InterstitialAd.OnAdClosed");
            },
            gone: () => _view = null);
        AdEvents.Raise(OnAdOpening, this, EventArgs.Empty, _network.Runtime.Log, "InterstitialAd.OnAdOpening");
    }

    /// <summary>Drops the ad and takes it off the screen; later calls do nothing.</summary>
    public void Destroy()
    {
        if (_destroyed) return;
        _destroyed = true;
        _ad = null;
        if (_view is { IsAlive: true } view)
        {
            view.gameObject.SetActive(false);
            _network.Runtime.Destroy(view.gameObject);
        }
        _view = null;
    }
}
