namespace Framework.Match.Rollback;

/// <summary>The second byte of a match message, after the version byte.</summary>
public enum SessionMessageKind : byte
{
    Inputs = 1,
    Checksum = 2,
}
