/*
 * Checks how a run of directions and a button becomes a special move, and what the specials of
 * Kestrel and Bastion do once started. The motion tests feed one input per step through MoveAfter
 * and look at the move player 1 is in after the last one. The tests of a special's effect play the
 * quarter circle and then step the fight until player 2 reacts, with a step limit so that a miss
 * fails an assertion instead of looping on.
 */
using Framework.Match;

namespace Framework.Tests.Match;

public class SpecialMoveTests
{
    private const FightInput D = FightInput.Down;
    private const FightInput R = FightInput.Right;
    private const FightInput L = FightInput.Left;
    private const FightInput P = FightInput.Light;
    private const FightInput K = FightInput.Heavy;

    /// <summary>Feeds a motion to player 1 and returns the move it started on the last step.</summary>
    private static MoveId MoveAfter(MatchState state, FightInput[] motion)
    {
        // The state is a copy, so the caller's match stays as it was and can be used for another
        // motion.
        Fights.Play(ref state, motion, FightInput.None);
        // The move is reported only during an attack, so a motion that starts nothing gives None.
        return state.Player1.Action == FighterAction.Attack ? state.Player1.Move : MoveId.None;
    }

    /// <summary>
    /// One entry is one simulation step. In the last row the button comes 15 steps after forward,
    /// 14 of them neutral, and gives only a jab; in the second row it comes one step after and
    /// still counts. A failed motion ends in a plain move rather than None, because the button is
    /// an attack by itself.
    /// </summary>
    public static TheoryData<FightInput[], MoveId> MotionsFacingRight => new()
    {
        { [D, D | R, R | P], MoveId.Special },
        { [D, D | R, R, R | K], MoveId.Special },                           // button a step after the motion
        { [D, D, D | R, D | R, R, R, R | P], MoveId.Special },               // held a little on each direction
        { [D | L, D, D | R, R | P], MoveId.Special },                       // starting from down-back
        { [R | P], MoveId.StandLight },                                      // forward alone is no motion
        { [D, R | P], MoveId.StandLight },                                   // down-forward skipped
        { [D | R, R | P], MoveId.StandLight },                               // down skipped
        { [R, D | R, D | P], MoveId.CrouchLight },                           // the motion backwards
        { [D, D | R, R, .. new FightInput[14], R | P], MoveId.StandLight },  // too slow
    };

    [Theory]
    [MemberData(nameof(MotionsFacingRight))]
    public void QuarterCircleForwardAndAButtonStartsTheSpecial(FightInput[] motion, MoveId expected)
    {
        Assert.Equal(expected, MoveAfter(Fights.Fighting(distancePixels: 300), motion));
    }

    [Fact]
    public void TheMotionIsReadByFacing()
    {
        MatchState state = Fights.Fighting(distancePixels: 300);
        // Swap sides: player 1 on the right faces left, so forward is left.
        (state.Player1.X, state.Player2.X) = (state.Player2.X, state.Player1.X);
        // Facing is worked out during a step, so one idle step has to follow the swap before a
        // motion is read.
        FightSimulation.Step(ref state, FightInput.None, FightInput.None);
        Assert.Equal(-1, state.Player1.Facing);
        Assert.Equal(MoveId.Special, MoveAfter(state, [D, D | L, L | P]));
        // The motion that gives the special when facing right now leads away from the opponent, so
        // only the jab comes out.
        Assert.Equal(MoveId.StandLight, MoveAfter(state, [D, D | R, R | P]));
    }

    [Fact]
    public void KestrelsProjectileCrossesTheStageAndHits()
    {
        MatchState state = Fights.Fighting(Fights.Kestrel, Fights.Bastion, distancePixels: 400);
        Fights.Play(ref state, [D, D | R, R | P], FightInput.None);
        MoveDefinition special = FighterRoster.Kestrel.Special;
        // The motion's third step starts the move, and after Startup more steps the projectile
        // must be out.
        Fights.Run(ref state, FightInput.None, FightInput.None, special.Startup);
        Assert.Equal(1, state.Player1.Projectile.Active);

        int steps = 0;
        while (state.Player2.Action != FighterAction.HitStun && steps++ < 120)
            FightSimulation.Step(ref state, FightInput.None, FightInput.None);
        Assert.Equal(FighterAction.HitStun, state.Player2.Action);
        // The hit uses the projectile up, and its damage is taken once and in full.
        Assert.Equal(0, state.Player1.Projectile.Active);
        Assert.Equal(FighterRoster.Bastion.MaxHealth - special.Damage, state.Player2.Health);
    }

    [Fact]
    public void ABlockedProjectileStillChips()
    {
        MatchState state = Fights.Fighting(Fights.Kestrel, Fights.Bastion, distancePixels: 400);
        Fights.Play(ref state, [D, D | R, R | P], FightInput.None);
        int steps = 0;
        // Player 2 faces left, so holding right is holding back, which blocks. This loop also
        // spans the special's startup, and its limit is 150 steps.
        while (state.Player2.Action != FighterAction.BlockStun && steps++ < 150)
            FightSimulation.Step(ref state, FightInput.None, FightInput.Right);
        Assert.Equal(FighterAction.BlockStun, state.Player2.Action);
        // Only Chip is lost; a loss of the full Damage would mean that the block had failed.
        Assert.Equal(FighterRoster.Bastion.MaxHealth - FighterRoster.Kestrel.Special.Chip, state.Player2.Health);
    }

    [Fact]
    public void BastionsChargeRushesAcrossTheGap()
    {
        MatchState state = Fights.Fighting(Fights.Bastion, Fights.Kestrel, distancePixels: 220);
        // Taken before the motion, so the distance checked below includes any ground gained during
        // the motion's own steps.
        int start = state.Player1.X;
        Fights.Play(ref state, [D, D | R, R | K], FightInput.None);
        int steps = 0;
        while (state.Player2.Action != FighterAction.HitStun && steps++ < 30)
            FightSimulation.Step(ref state, FightInput.None, FightInput.None);
        Assert.Equal(FighterAction.HitStun, state.Player2.Action);
        Assert.True(state.Player1.X - start > Fixed.FromPixels(80), "the charge carries Bastion forward");
        Assert.Equal(FighterRoster.Kestrel.MaxHealth - FighterRoster.Bastion.Special.Damage, state.Player2.Health);
    }

    [Fact]
    public void TheTwoCharactersDiffer()
    {
        FighterDefinition kestrel = FighterRoster.Kestrel;
        FighterDefinition bastion = FighterRoster.Bastion;
        // Other tests lean on these differences: one special must be a projectile and the other a
        // rush, and the time-over test on shares of health needs unequal MaxHealth.
        Assert.NotEqual(kestrel.Special.Special, bastion.Special.Special);
        Assert.True(kestrel.WalkForwardSpeed > bastion.WalkForwardSpeed);
        Assert.True(bastion.MaxHealth > kestrel.MaxHealth);
        Assert.True(bastion.StandHeavy.Damage > kestrel.StandHeavy.Damage);
    }
}
