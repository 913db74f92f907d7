namespace Framework.Match;

/// <summary>One row of a fighter's frame data. Frames count from 0, the step the move starts:
/// the hit box is out on frames [Startup, Startup + Active), the move ends after TotalFrames.</summary>
public sealed class MoveDefinition
{
    public required string Name { get; init; }
    public required int Startup { get; init; }
    public required int Active { get; init; }
    public required int Recovery { get; init; }

    /// <summary>Where the attack hits during its active frames (empty for a projectile throw).</summary>
    public Box HitBox { get; init; }

    /// <summary>The extended limb that can be hit from the first active frame to the end of recovery,
    /// so a whiffed attack can be punished.</summary>
    public Box LimbHurtBox { get; init; }

    public required int Damage { get; init; }

    /// <summary>Damage taken even when blocked.</summary>
    public int Chip { get; init; }

    public required int HitStun { get; init; }
    public required int BlockStun { get; init; }

    /// <summary>Speed, in pixels per step, given to the defender away from the attacker.</summary>
    public required int PushBack { get; init; }

    public GuardLevel Guard { get; init; }
    public SpecialKind Special { get; init; }

    /// <summary>Forward speed, in pixels per step, of a rush through its startup and active frames.</summary>
    public int LungeSpeed { get; init; }

    /// <summary>Forward speed of the projectile, in pixels per step.</summary>
    public int ProjectileSpeed { get; init; }

    /// <summary>The projectile's box relative to its own centre point.</summary>
    public Box ProjectileBox { get; init; }

    public int TotalFrames => Startup + Active + Recovery;

    public bool IsActiveOn(int frame) => frame >= Startup && frame < Startup + Active;
}
