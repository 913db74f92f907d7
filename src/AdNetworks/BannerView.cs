using Engine;

namespace AdNetworks;

/// <summary>
/// A banner of the banner network. It belongs to the scene it was created in: when that scene goes, the banner
/// goes with it, and a load still under way is dropped. Destroying it takes it off the screen at once; destroying it
/// again changes nothing.
/// </summary>
public sealed class BannerView
{
    private readonly BannerAdNetwork _network;
    private readonly GameObject _anchor;
    private int _loadGeneration;
    private BannerAdView? _view;

    internal BannerView(BannerAdNetwork network, string adUnitId, AdSize size, AdPosition position)
    {
        _network = network;
        AdUnitId = adUnitId;
        Size = size;
        Position = position;
        // The object exists from now on, so the banner is tied to this scene; its picture is added when an ad arrives.
        _anchor = network.Runtime.CreateObject(AdViewNames.Banner);
    }

    public string AdUnitId { get; }
    public AdSize Size { get; }
    public AdPosition Position { get; }

    public event EventHandler<EventArgs>? OnAdLoaded;
    public event EventHandler<AdFailedToLoadEventArgs>? OnAdFailedToLoad;

    public bool IsDestroyed { get; private set; }

    /// <summary>How often <see cref="Destroy"/> was called; only the first call has an effect.</summary>
    public int DestroyCallCount { get; private set; }

    /// <summary>Whether an ad is on screen.</summary>
    public bool IsShown => _view is { IsActiveAndEnabled: true } && !IsGone;

    /// <summary>The banner on screen, once an ad has loaded.</summary>
    public BannerAdView? View => IsShown ? _view : null;

    /// <summary>Where the banner sits on the canvas.</summary>
    public Rect CanvasRect => BannerAdView.Place(Size, Position == AdPosition.Bottom);

    private bool IsGone => IsDestroyed || _anchor.IsDestroyed;

    /// <summary>Starts a load and returns at once; the banner appears when an ad has loaded.</summary>
    public void LoadAd(AdRequest request)
    {
        ArgumentNullException.ThrowIfNull(request);
        if (IsGone) return;
        int generation = ++_loadGeneration;
        _network.Load(AdUnitId, AdFormat.Banner, (ad, reason) =>
        {
            if (generation != _loadGeneration || IsGone) return;
            var log = _network.Runtime.Log;
            if (ad is null)
            {
                AdEvents.Raise(OnAdFailedToLoad, this, new AdFailedToLoadEventArgs(reason), log, "BannerView.OnAdFailedToLoad");
                return;
            }
            _view ??= _anchor.AddComponent<BannerAdView>();
            _view.Present(ad, _network.TestMode, CanvasRect, () => _network.OpenLink(ad));
            AdEvents.Raise(OnAdLoaded, this, EventArgs.Empty, log, "BannerView.OnAdLoaded");
        });
    }

    /// <summary>Removes the banner from the screen at once and drops any load under way.</summary>
    public void Destroy()
    {
        DestroyCallCount++;
        if (IsDestroyed) return;
        IsDestroyed = true;
        _loadGeneration++;
        if (_anchor.IsDestroyed) return;
        _anchor.SetActive(false);
        _network.Runtime.Destroy(_anchor);
    }
}
