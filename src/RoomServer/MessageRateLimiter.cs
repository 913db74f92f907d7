using RoomServer.Admission;

namespace RoomServer;

/// <summary>A token bucket per client: a burst allowance refilled at the sustained rate.</summary>
internal sealed class MessageRateLimiter(int perSecond, int burst, TimeProvider time)
{
    private readonly TokenBucket _bucket = new(perSecond, burst, time);

    public bool TryTake() => _bucket.TryTake();
}
