namespace RoomServer.Admission;

/// <summary>A burst allowance refilled at a sustained rate, on a clock that tests can move.</summary>
internal sealed class TokenBucket(double perSecond, double burst, TimeProvider time)
{
    private readonly double _burst = burst;
    private double _tokens = burst;
    private long _lastRefill = time.GetTimestamp();

    /// <summary>Whether the bucket is full again, so forgetting it changes nothing.</summary>
    public bool IsFull(long now) => _tokens + time.GetElapsedTime(_lastRefill, now).TotalSeconds * perSecond >= _burst;

    public bool TryTake()
    {
        long now = time.GetTimestamp();
        _tokens = Math.Min(_burst, _tokens + time.GetElapsedTime(_lastRefill, now).TotalSeconds * perSecond);
        _lastRefill = now;
        if (_tokens < 1)
            return false;
        _tokens -= 1;
        return true;
    }
}
