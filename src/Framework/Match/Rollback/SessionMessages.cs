namespace Framework.Match.Rollback;

/// <summary>The header every match message starts with: a version byte, then its kind.</summary>
public static class SessionMessages
{
    public const byte Version = 1;

    /// <summary>Is this one of the rollback session's own messages (right version, known kind)?</summary>
    public static bool IsSessionMessage(ReadOnlySpan<byte> bytes) =>
        bytes.Length >= 3 && bytes[0] == Version
        && (bytes[1] == (byte)SessionMessageKind.Inputs || bytes[1] == (byte)SessionMessageKind.Checksum);
}
