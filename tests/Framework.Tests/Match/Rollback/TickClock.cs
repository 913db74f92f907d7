namespace Framework.Tests.Match.Rollback;

/// <summary>A clock that moves only when told: one simulation step (1/60 s) per tick of the test link.</summary>
internal sealed class TickClock : TimeProvider
{
    private long _microseconds;

    public override long TimestampFrequency => 1_000_000;

    public override long GetTimestamp() => _microseconds;

    public void Advance(double milliseconds) => _microseconds += (long)(milliseconds * 1000);
}
