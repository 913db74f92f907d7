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
    /// <summary>Light and heavy together, close: beats a block, escaped by the same press in time.</summary>
    Throw,
    /// <summary>Forward and heavy: rises above jump-ins, untouchable by air attacks until it is spent.</summary>
    AntiAir,
}
