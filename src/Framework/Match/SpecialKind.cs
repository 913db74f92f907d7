namespace Framework.Match;

/// <summary>What a move does beyond its hit box.</summary>
public enum SpecialKind : byte
{
    None,
    /// <summary>Throws a projectile on its first active frame; the fighter's own hit box stays empty.</summary>
    Projectile,
    /// <summary>Lunges forward at the move's lunge speed through startup and active frames.</summary>
    Rush,
}
