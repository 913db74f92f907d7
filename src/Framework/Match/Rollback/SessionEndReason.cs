namespace Framework.Match.Rollback;

/// <summary>Why a network match ended before its result.</summary>
public enum SessionEndReason : byte
{
    None = 0,
    /// <summary>Inputs for a frame arrived that differ from those already taken for it.</summary>
    Tampered = 1,
    /// <summary>The two sides' states differed and could not be brought together again.</summary>
    Desync = 2,
}
