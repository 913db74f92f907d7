using System.Collections;
using AdNetworks;
using Engine;

namespace Game.Ads;

/// <summary>Shows the video network's default placement full-screen as soon as it is ready, always in test mode.</summary>
public sealed class AdShow : Component
{
    protected override void OnStart()
    {
        VideoAdNetwork.For(Runtime).Initialize(Runtime.Settings.GetString(AdSettingKeys.VideoAdGameId) ?? "", true);
        StartRoutine("ShowAdWhenReady");
    }

    private IEnumerator ShowAdWhenReady()
    {
        var network = VideoAdNetwork.For(Runtime);
        while (!network.IsReady()) yield return Wait.NextFrame;
        network.Show();
    }
}
