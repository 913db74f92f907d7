namespace Framework.Match.Network;

/// <summary>Simulated network trouble for outgoing match messages (testing rollback on a good link).</summary>
public sealed record NetworkConditions
{
    public static readonly NetworkConditions None = new();

    /// <summary>Share of messages dropped, 0 to 100.</summary>
    public int LossPercent { get; init; }

    /// <summary>Extra delay of every message, in milliseconds.</summary>
    public int LatencyMilliseconds { get; init; }

    public int Seed { get; init; } = 1;

    public bool IsNone => LossPercent <= 0 && LatencyMilliseconds <= 0;
}
