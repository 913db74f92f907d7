namespace Framework.Match.Rollback;

public sealed record RollbackOptions
{
    /// <summary>Frames between reading a local input and playing it: hides that much latency
    /// without any rollback. It can be changed during the match (<see cref="RollbackSession.SetInputDelay"/>).</summary>
    public int InputDelay { get; init; } = 2;

    /// <summary>Every this many frames, both sides exchange the checksum of the confirmed state.</summary>
    public int ChecksumInterval { get; init; } = 60;

    /// <summary>Tells one match from the next (a rematch) between the same two sides, so late
    /// messages of an old match are not taken for the new one.</summary>
    public byte SessionId { get; init; }

    /// <summary>The clock round trips are measured with.</summary>
    public TimeProvider Clock { get; init; } = TimeProvider.System;

    /// <summary>The caller's own share of every measured round trip, taken off it: a frame loop
    /// sees what arrived between two frames only at the next one, one frame in all over both ends.</summary>
    public double TurnAroundMilliseconds { get; init; }

    /// <summary>Steps a side waits for a resync to complete before it ends the match.</summary>
    public int ResyncTimeoutSteps { get; init; } = 300;

    /// <summary>Resyncs allowed in one match; one more desync ends it.</summary>
    public int MaxResyncs { get; init; } = 3;
}
