namespace Framework.Match;

/// <summary>How the last round ended.</summary>
public enum RoundEnd : byte
{
    None,
    KnockOut,
    DoubleKnockOut,
    TimeOver,
}
