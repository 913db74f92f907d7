namespace Framework.Match.Rollback;

/// <summary>The second byte of a match message, after the version byte. Kind 3 is the lobby's.</summary>
public enum SessionMessageKind : byte
{
    Inputs = 1,
    Checksum = 2,
    /// <summary>The host's confirmed state at a checkpoint, after a desync.</summary>
    Snapshot = 4,
    /// <summary>The sender ended the match and says why.</summary>
    End = 5,
}
