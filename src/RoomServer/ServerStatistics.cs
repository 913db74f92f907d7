namespace RoomServer;

/// <summary>Counters that the server keeps while it runs; read them from any thread.</summary>
public sealed class ServerStatistics
{
    private long _accepted, _rejected, _malformed, _oversized, _rateLimited, _refused, _relayed, _timedOut, _networkErrors, _overloaded, _unanswered;

    public long ConnectionsAccepted => Interlocked.Read(ref _accepted);
    public long ConnectionsRejected => Interlocked.Read(ref _rejected);

    /// <summary>Messages dropped because they could not be read.</summary>
    public long MalformedMessages => Interlocked.Read(ref _malformed);

    /// <summary>Messages dropped because they were larger than the limit.</summary>
    public long OversizedMessages => Interlocked.Read(ref _oversized);

    public long RateLimitDisconnects => Interlocked.Read(ref _rateLimited);

    /// <summary>Well-formed requests that the sender had no right to make, such as an event outside a room.</summary>
    public long RefusedRequests => Interlocked.Read(ref _refused);

    /// <summary>Custom events delivered, one per receiving player.</summary>
    public long EventsRelayed => Interlocked.Read(ref _relayed);

    public long ClientsTimedOut => Interlocked.Read(ref _timedOut);

    /// <summary>Socket errors, among them datagrams too large for the receive buffer.</summary>
    public long NetworkErrors => Interlocked.Read(ref _networkErrors);

    /// <summary>Clients disconnected because they left more unacknowledged than they may.</summary>
    public long OverloadDisconnects => Interlocked.Read(ref _overloaded);

    /// <summary>Clients let in that never answered and were dropped after the pending time-out.</summary>
    public long UnansweredConnections => Interlocked.Read(ref _unanswered);

    internal void CountOverloaded() => Interlocked.Increment(ref _overloaded);
    internal void CountUnanswered() => Interlocked.Increment(ref _unanswered);
    internal void CountAccepted() => Interlocked.Increment(ref _accepted);
    internal void CountRejected() => Interlocked.Increment(ref _rejected);
    internal void CountMalformed() => Interlocked.Increment(ref _malformed);
    internal void CountOversized() => Interlocked.Increment(ref _oversized);
    internal void CountRateLimited() => Interlocked.Increment(ref _rateLimited);
    internal void CountRefused() => Interlocked.Increment(ref _refused);
    internal void CountRelayed(int deliveries) => Interlocked.Add(ref _relayed, deliveries);
    internal void CountTimedOut() => Interlocked.Increment(ref _timedOut);
    internal void CountNetworkError() => Interlocked.Increment(ref _networkErrors);
}
