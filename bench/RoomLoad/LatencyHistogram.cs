namespace RoomLoad;

/// <summary>Latencies in buckets of 10 microseconds up to one second; one per worker, merged at the end.</summary>
internal sealed class LatencyHistogram
{
    private const double BucketMs = 0.01;
    private readonly long[] _buckets = new long[100_001];

    public long Count { get; private set; }

    public void Add(double milliseconds)
    {
        int bucket = (int)Math.Clamp(milliseconds / BucketMs, 0, _buckets.Length - 1);
        _buckets[bucket]++;
        Count++;
    }

    public void Merge(LatencyHistogram other)
    {
        for (int i = 0; i < _buckets.Length; i++)
            _buckets[i] += other._buckets[i];
        Count += other.Count;
    }

    /// <summary>The latency below which the given share of the samples fall, at the bucket's upper edge.</summary>
    public double Percentile(double share)
    {
        if (Count == 0)
            return 0;
        long rank = (long)Math.Ceiling(share * Count);
        long seen = 0;
        for (int i = 0; i < _buckets.Length; i++)
        {
            seen += _buckets[i];
            if (seen >= rank)
                return (i + 1) * BucketMs;
        }
        return _buckets.Length * BucketMs;
    }
}
