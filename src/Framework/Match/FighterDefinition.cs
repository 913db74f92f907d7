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

    public MoveDefinition Move(MoveId id) => id switch
    {
        MoveId.StandLight => StandLight,
        MoveId.StandHeavy => StandHeavy,
        MoveId.CrouchLight => CrouchLight,
        MoveId.CrouchHeavy => CrouchHeavy,
        MoveId.AirLight => AirLight,
        MoveId.AirHeavy => AirHeavy,
        MoveId.Special => Special,
        _ => throw new ArgumentOutOfRangeException(nameof(id), id, "no move in this slot"),
    };

    public static bool IsCrouchingMove(MoveId id) => id is MoveId.CrouchLight or MoveId.CrouchHeavy;

    public static bool IsAirMove(MoveId id) => id is MoveId.AirLight or MoveId.AirHeavy;
}
