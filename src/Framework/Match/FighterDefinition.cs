namespace Framework.Match;

/// <summary>A character: its body, its movement and its move set. Immutable data shared by all
/// matches; the per-match state is <see cref="FighterState"/>.</summary>
public sealed class FighterDefinition
{
    public required string Name { get; init; }
    public required int MaxHealth { get; init; }

    /// <summary>Walking speeds and the jump's take-off speeds, in fixed-point units per step.</summary>
    public required int WalkForwardSpeed { get; init; }
    public required int WalkBackSpeed { get; init; }
    public required int JumpSpeed { get; init; }
    public required int JumpDriftSpeed { get; init; }

    /// <summary>Steps crouching before the feet leave the ground, and on the ground after a plain landing.</summary>
    public required int PreJumpFrames { get; init; }
    public required int LandingFrames { get; init; }

    /// <summary>Dashes (double tap forward or back): speed in fixed-point units per step, and length in steps.</summary>
    public required int DashForwardSpeed { get; init; }
    public required int DashForwardFrames { get; init; }
    public required int DashBackSpeed { get; init; }
    public required int DashBackFrames { get; init; }

    public required Box StandingHurtBox { get; init; }
    public required Box CrouchingHurtBox { get; init; }
    public required Box AirborneHurtBox { get; init; }

    public required MoveDefinition StandLight { get; init; }
    public required MoveDefinition StandHeavy { get; init; }
    public required MoveDefinition CrouchLight { get; init; }
    public required MoveDefinition CrouchHeavy { get; init; }
    public required MoveDefinition AirLight { get; init; }
    public required MoveDefinition AirHeavy { get; init; }
    public required MoveDefinition Special { get; init; }
    public required MoveDefinition Throw { get; init; }
    public required MoveDefinition AntiAir { get; init; }

    /// <summary>One line for character select: what the character is about.</summary>
    public required string Plan { get; init; }

    /// <summary>Every move slot, in <see cref="MoveId"/> order (None excluded).</summary>
    public static readonly MoveId[] MoveIds =
    [
        MoveId.StandLight, MoveId.StandHeavy, MoveId.CrouchLight, MoveId.CrouchHeavy,
        MoveId.AirLight, MoveId.AirHeavy, MoveId.Special, MoveId.Throw, MoveId.AntiAir,
    ];

    public MoveDefinition Move(MoveId id) => id switch
    {
        MoveId.StandLight => StandLight,
        MoveId.StandHeavy => StandHeavy,
        MoveId.CrouchLight => CrouchLight,
        MoveId.CrouchHeavy => CrouchHeavy,
        MoveId.AirLight => AirLight,
        MoveId.AirHeavy => AirHeavy,
        MoveId.Special => Special,
        MoveId.Throw => Throw,
        MoveId.AntiAir => AntiAir,
        _ => throw new ArgumentOutOfRangeException(nameof(id), id, "no move in this slot"),
    };

    public static bool IsCrouchingMove(MoveId id) => id is MoveId.CrouchLight or MoveId.CrouchHeavy;

    public static bool IsAirMove(MoveId id) => id is MoveId.AirLight or MoveId.AirHeavy;
}
