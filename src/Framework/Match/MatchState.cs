using System.Runtime.InteropServices;
using Framework.Match.Computer;

namespace Framework.Match;

/// <summary>The whole state of a match: a value type without references, so a snapshot is a
/// struct copy and a restore an assignment (no allocation), and its bytes are its checksum.</summary>
[StructLayout(LayoutKind.Sequential, Pack = 1)]
public struct MatchState
{
    public MatchPhase Phase;

    /// <summary>Steps since the current phase started.</summary>
    public int PhaseFrame;

    /// <summary>Steps left on the round clock.</summary>
    public int RoundTimer;

    /// <summary>The round being played, from 1.</summary>
    public byte Round;

    public byte WinsPlayer1;
    public byte WinsPlayer2;
    public RoundEnd LastRoundEnd;
    public Outcome LastRoundWinner;
    public Outcome Winner;

    /// <summary>1 in training: the clock stands still and health refills after each combo.</summary>
    public byte Training;

    /// <summary>Steps left of the freeze after a hit or block (both fighters and the clock stand still).</summary>
    public byte HitStop;

    public FighterState Player1;
    public FighterState Player2;

    /// <summary>Steps played since the match began (the result stands still once decided).</summary>
    public int Steps;

    /// <summary>The computer opponents, if any side has one (<see cref="ComputerLevel.Off"/> otherwise).</summary>
    public ComputerState Computer1;
    public ComputerState Computer2;

    /// <summary>What the computer opponents see, a few steps late.</summary>
    public Sights Sights;

    /// <summary>Seconds shown on the round clock (rounded up, so "1" shows until the end).</summary>
    public readonly int TimerSeconds => (RoundTimer + FightRules.StepsPerSecond - 1) / FightRules.StepsPerSecond;
}
