using System.Collections;
using AdNetworks;
using Engine;

namespace Game.Ads;

/// <summary>Shows the banner of a video-network placement at the bottom centre once the placement is ready, testing every 0.5 s.</summary>
public sealed class BannerAd : Component
{
    public string gameId = "2961745";
    public string placementId = "Game";
    public bool testMode = true;

    private readonly Wait _halfSecond = Wait.Seconds(0.5);

    protected override void OnStart()
    {
        var network = VideoAdNetwork.For(Runtime);
        network.SetBannerPosition(BannerPosition.BottomCenter);
        network.Initialize(gameId, testMode);
        StartRoutine("ShowBannerWhenReady");
    }

    private IEnumerator ShowBannerWhenReady()
    {
        var network = VideoAdNetwork.For(Runtime);
        while (!network.IsReady(placementId)) yield return _halfSecond;
        network.ShowBanner(placementId);
    }
}
