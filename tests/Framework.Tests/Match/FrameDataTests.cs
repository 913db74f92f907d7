using Framework.Match;

namespace Framework.Tests.Match;

/// <summary>Every move of every character, measured in the simulation against the frame data as
/// written here. On hit and on block are the attacker's frames ahead once both can act (a knock-down
/// counts until the defender is up); empty where the move cannot be blocked or hits in the air.</summary>
public class FrameDataTests
{
    private const byte K = FighterRoster.KestrelIndex;
    private const byte B = FighterRoster.BastionIndex;
    private const byte A = FighterRoster.AnvilIndex;
    private static int? None => null;

    public static TheoryData<byte, MoveId, int, int, int, int?, int?> Table => new()
    {
        // character, move,          startup, active, recovery, on hit, on block
        { K, MoveId.StandLight,   4, 2, 7,    6,    1 },
        { K, MoveId.StandHeavy,   8, 3, 16,   49,  -3 },
        { K, MoveId.CrouchLight,  5, 2, 8,    4,   -1 },
        { K, MoveId.CrouchHeavy,  9, 3, 20,   47,  -9 },
        { K, MoveId.AirLight,     4, 6, 6,    None, None },
        { K, MoveId.AirHeavy,     7, 5, 10,   None, None },
        { K, MoveId.Special,      12, 1, 28,  37,  -13 },
        { K, MoveId.Throw,        3, 2, 20,   26,   None },
        { K, MoveId.AntiAir,      5, 4, 20,   46,  -10 },
        { B, MoveId.StandLight,   5, 3, 9,    3,   -2 },
        { B, MoveId.StandHeavy,   11, 4, 20,  46,  -6 },
        { B, MoveId.CrouchLight,  6, 3, 9,    2,   -3 },
        { B, MoveId.CrouchHeavy,  12, 4, 22,  44,  -12 },
        { B, MoveId.AirLight,     5, 6, 7,    None, None },
        { B, MoveId.AirHeavy,     8, 6, 12,   None, None },
        { B, MoveId.Special,      8, 10, 22,  40,  -12 },
        { B, MoveId.Throw,        3, 2, 22,   24,   None },
        { B, MoveId.AntiAir,      6, 5, 22,   43,  -13 },
        { A, MoveId.StandLight,   5, 3, 8,    4,    0 },
        { A, MoveId.StandHeavy,   12, 4, 19,  47,  -6 },
        { A, MoveId.CrouchLight,  6, 3, 8,    3,   -1 },
        { A, MoveId.CrouchHeavy,  13, 4, 22,  44,  -12 },
        { A, MoveId.AirLight,     5, 5, 7,    None, None },
        { A, MoveId.AirHeavy,     9, 6, 12,   None, None },
        { A, MoveId.Special,      5, 2, 34,   12,   None },
        { A, MoveId.Throw,        3, 2, 20,   26,   None },
        { A, MoveId.AntiAir,      7, 5, 22,   43,  -13 },
    };

    [Theory]
    [MemberData(nameof(Table))]
    public void EveryMoveMeasuresAsWritten(byte character, MoveId move, int startup, int active, int recovery, int? onHit, int? onBlock)
    {
        Assert.Equal((startup, active, recovery), FrameDataProbe.Whiff(character, move));
        if (FighterDefinition.IsAirMove(move))
            return;
        Assert.Equal(onHit, FrameDataProbe.Advantage(character, move, FightInput.None));
        MoveDefinition row = FighterRoster.Get(character).Move(move);
        FightInput guard = row.Guard == GuardLevel.Low ? FightInput.Right | FightInput.Down : FightInput.Right;
        if (row.IsThrow)
        {
            // Nothing to block: a guarding fighter is thrown just the same.
            Assert.Equal(onHit, FrameDataProbe.Advantage(character, move, guard));
            return;
        }
        Assert.Equal(onBlock, FrameDataProbe.Advantage(character, move, guard));
        // The row's own figures (shown by training) agree with the measurement.
        Assert.Equal(onBlock, row.AdvantageOnBlock);
        if (!row.KnocksDown)
            Assert.Equal(onHit, row.AdvantageOnHit);
    }

    [Fact]
    public void TheTableCoversEveryMoveOfEveryCharacter()
    {
        var rows = Table.Select(row => ((byte)row[0], (MoveId)row[1])).ToHashSet();
        for (int character = 0; character < FighterRoster.Count; character++)
        {
            foreach (MoveId move in FighterDefinition.MoveIds)
                Assert.Contains(((byte)character, move), rows);
        }
    }
}
