using System.Diagnostics;

namespace RoomServer;

/// <summary>A token bucket per client: a burst allowance refilled at the sustained rate.</summary>
internal sealed class MessageRateLimiter(int perSecond, int burst)
{
    private double _tokens = burst;
    private long _lastRefill = Stopwatch.GetTimestamp();

    public bool TryTake()
    {
        long now = Stopwatch.GetTimestamp();
        double elapsed = (now - _lastRefill) / (double)Stopwatch.Frequency;
        _lastRefill = now;
        _tokens = Math.Min(burst, _tokens + elapsed * perSecond);
        if (_tokens < 1)
            return false;
        _tokens -= 1;
        return true;
    }
}
