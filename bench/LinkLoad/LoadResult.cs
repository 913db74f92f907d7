namespace LinkLoad;

/// <summary>What one transport achieved: round-trip percentiles one at a time, and echoed messages a second with many in flight.</summary>
internal sealed record LoadResult(double P50Us, double P99Us, double MessagesPerSecond)
{
    /// <summary>Thread-pool work items run in this process per round trip: what hands messages between threads.</summary>
    public double PoolItemsPerRoundTrip { get; init; }

    public const int MessageBytes = 9;
    public const int WarmUpRoundTrips = 2_000;
    public const int RoundTrips = 20_000;
    public const int PipelinedMessages = 400_000;
    public const int InFlight = 256;

    public static LoadResult From(long[] roundTripTicks, double messagesPerSecond)
    {
        Array.Sort(roundTripTicks);
        double Us(double fraction) =>
            roundTripTicks[(int)(fraction * (roundTripTicks.Length - 1))] * 1e6 / System.Diagnostics.Stopwatch.Frequency;
        return new LoadResult(Us(0.50), Us(0.99), messagesPerSecond);
    }
}
