namespace RoomServer;

/// <summary>A token bucket per client: a burst allowance refilled at the sustained rate.</summary>
internal sealed class MessageRateLimiter(int perSecond, int burst, TimeProvider time)
{
    private double _tokens = burst;
    private long _lastRefill = time.GetTimestamp();

    public bool TryTake()
    {
        long now = time.GetTimestamp();
        double elapsed = time.GetElapsedTime(_lastRefill, now).TotalSeconds;
        _lastRefill = now;
        _tokens = Math.Min(burst, _tokens + elapsed * perSecond);
        if (_tokens < 1)
            return false;
        _tokens -= 1;
        return true;
    }
}
