namespace Framework.Match;

/// <summary>One row of a fighter's frame data. Frames count from 0, the step the move starts:
/// the hit box is out on frames [Startup, Startup + Active), the move ends after TotalFrames.</summary>
public sealed class MoveDefinition
{
    public required string Name { get; init; }
    public required int Startup { get; init; }
    public required int Active { get; init; }
    public required int Recovery { get; init; }

    /// <summary>Where the attack hits during its active frames (empty for a projectile or a throw).</summary>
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

    /// <summary>Sets the hit-stop (see <see cref="FightRules.HitStop"/>).</summary>
    public AttackStrength Strength { get; init; }

    /// <summary>The defender falls once its hit stun ends, then gets up (see <see cref="FightRules.KnockdownSteps"/>).</summary>
    public bool KnocksDown { get; init; }

    /// <summary>Once it has hit or been blocked, the move can be cut short by the special.</summary>
    public bool CancelsIntoSpecial { get; init; }

    /// <summary>Air attacks cannot touch the fighter from the first frame to the last active one.</summary>
    public bool BeatsAirAttacks { get; init; }

    /// <summary>Steps on the ground, unable to act or guard, after this air attack lands without connecting.</summary>
    public int LandingRecovery { get; init; }

    /// <summary>For a throw: the gap, in pixels, between the two bodies it still reaches across.</summary>
    public int ThrowRange { get; init; }

    /// <summary>Forward speed, in pixels per step, of a rush through its startup and active frames.</summary>
    public int LungeSpeed { get; init; }

    /// <summary>Forward speed of the projectile, in pixels per step.</summary>
    public int ProjectileSpeed { get; init; }

    /// <summary>The projectile's box relative to its own centre point.</summary>
    public Box ProjectileBox { get; init; }

    public int TotalFrames => Startup + Active + Recovery;

    public bool IsThrow => Special is SpecialKind.Throw or SpecialKind.CommandThrow;

    public bool IsActiveOn(int frame) => frame >= Startup && frame < Startup + Active;

    /// <summary>Steps the attacker is ahead (positive) once both can act again, when the move
    /// connects on its first active frame: the defender's stun against the attacker's remaining frames.</summary>
    public int AdvantageOnBlock => BlockStun - Active - Recovery;

    public int AdvantageOnHit => HitStun - Active - Recovery;
}
