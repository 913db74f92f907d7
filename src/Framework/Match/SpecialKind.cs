namespace Framework.Match;

/// <summary>What a move does beyond its hit box.</summary>
public enum SpecialKind : byte
{
    None,
    /// <summary>Throws a projectile on its first active frame; the fighter's own hit box stays empty.</summary>
    Projectile,
    /// <summary>Lunges forward at the move's lunge speed through startup and active frames.</summary>
    Rush,
    /// <summary>Grabs within the move's throw range on an active frame (see <see cref="MoveDefinition.ThrowRange"/>).</summary>
    Throw,
    /// <summary>A throw out of a special motion: longer reach, more damage, no escape.</summary>
    CommandThrow,
}
