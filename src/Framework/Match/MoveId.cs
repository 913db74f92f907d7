namespace Framework.Match;

/// <summary>The slots of a fighter's move set.</summary>
public enum MoveId : byte
{
    None,
    StandLight,
    StandHeavy,
    CrouchLight,
    CrouchHeavy,
    AirLight,
    AirHeavy,
    Special,
}
