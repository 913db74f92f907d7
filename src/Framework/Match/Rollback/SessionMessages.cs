namespace Framework.Match.Rollback;

/// <summary>The header every match message starts with: a version byte, then its kind, then the session.</summary>
public static class SessionMessages
{
    /// <summary>Raised whenever a message layout changes, so two builds that differ ignore each other.</summary>
    public const byte Version = 2;

    /// <summary>Is this one of the rollback session's own messages (right version, known kind)?</summary>
    public static bool IsSessionMessage(ReadOnlySpan<byte> bytes) =>
        bytes.Length >= 3 && bytes[0] == Version
        && (SessionMessageKind)bytes[1] is SessionMessageKind.Inputs or SessionMessageKind.Checksum
            or SessionMessageKind.Snapshot or SessionMessageKind.End;
}
