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

    /// <summary>The non-empty buckets as "index:count" pairs, for another process to merge.</summary>
    public string Format()
    {
        var pairs = new List<string>();
        for (int i = 0; i < _buckets.Length; i++)
            if (_buckets[i] > 0)
                pairs.Add(string.Create(System.Globalization.CultureInfo.InvariantCulture, $"{i}:{_buckets[i]}"));
        return string.Join(',', pairs);
    }

    public static LatencyHistogram Parse(string text)
    {
        var histogram = new LatencyHistogram();
        foreach (var pair in text.Split(',', StringSplitOptions.RemoveEmptyEntries))
        {
            int colon = pair.IndexOf(':', StringComparison.Ordinal);
            int bucket = int.Parse(pair.AsSpan(0, colon), System.Globalization.CultureInfo.InvariantCulture);
            long count = long.Parse(pair.AsSpan(colon + 1), System.Globalization.CultureInfo.InvariantCulture);
            histogram._buckets[bucket] += count;
            histogram.Count += count;
        }
        return histogram;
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
