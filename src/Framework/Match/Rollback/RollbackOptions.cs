namespace Framework.Match.Rollback;

public sealed record RollbackOptions
{
    /// <summary>Frames between reading a local input and playing it: hides that much latency
    /// without any rollback.</summary>
    public int InputDelay { get; init; } = 2;

    /// <summary>Every this many frames, both sides exchange the checksum of the confirmed state.</summary>
    public int ChecksumInterval { get; init; } = 60;

    /// <summary>Tells one match from the next (a rematch) between the same two sides, so late
    /// messages of an old match are not taken for the new one.</summary>
    public byte SessionId { get; init; }
}
