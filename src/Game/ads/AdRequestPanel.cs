using AdNetworks;
using Engine;

namespace Game.Ads;

/// <summary>
/// The ads scene's controls for the components that act when they are created or start: each request adds a new
/// object carrying that component, which then does its own work.
/// </summary>
public sealed class AdRequestPanel : Component
{
    private readonly List<Stickyad> _stickyads = new();

    public void RequestFulladAuto() => Spawn<FulladAuto>();
    public void RequestBandButton2() => Spawn<BandButton2>();
    public void RequestStickyad() => _stickyads.Add(Spawn<Stickyad>());
    public void RequestBannerAd() => Spawn<BannerAd>();
    public void RequestAdShow() => Spawn<AdShow>();

    /// <summary>Calls <see cref="Stickyad.DestroyBanner"/> on every sticky banner requested here; again changes nothing.</summary>
    public void DestroyBanner()
    {
        foreach (var sticky in _stickyads)
            if (sticky.IsAlive) sticky.DestroyBanner();
    }

    /// <summary>Takes the video network's banner off the screen.</summary>
    public void HideBanner() => VideoAdNetwork.For(Runtime).HideBanner();

    private T Spawn<T>() where T : Component, new() => Runtime.CreateObject(typeof(T).Name).AddComponent<T>();
}
