namespace AdNetworks;

/// <summary>One placement of the video network and its state.</summary>
internal sealed class VideoPlacement(string id)
{
    public string Id { get; } = id;
    public HouseAd? Ad;
    public bool Showing;

    /// <summary>Counts the placement's readiness timers, so a timer that outlived its cause does nothing.</summary>
    public int Generation;

    public bool IsReady => Ad is not null && !Showing;
}
