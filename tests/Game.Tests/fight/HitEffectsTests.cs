using Framework.Match;
using Game.Fight;

namespace Game.Tests.Fight;

public class HitEffectsTests
{
    private const double Now = 10;

    /// <summary>Player 1 attacks with <paramref name="move"/>; player 2 goes from idle into the given action.</summary>
    private static (MatchState Before, MatchState After) Exchange(MoveId move, FighterAction defenderAction, int defenderFrame, FighterAction defenderBefore = FighterAction.Idle, int defenderFrameBefore = 0)
    {
        MatchState before = FightSimulation.NewMatch(FighterRoster.KestrelIndex, FighterRoster.BastionIndex);
        before.Phase = MatchPhase.Fighting;
        before.Player2.X = before.Player1.X + Fixed.FromPixels(70);
        before.Player1.Action = FighterAction.Attack;
        before.Player1.Move = move;
        before.Player1.ActionFrame = FighterRoster.Kestrel.Move(move).Startup;
        before.Player2.Action = defenderBefore;
        before.Player2.ActionFrame = defenderFrameBefore;
        MatchState after = before;
        after.Player1.ActionFrame++;
        after.Player1.MoveConnected = 1;
        after.Player2.Action = defenderAction;
        after.Player2.ActionFrame = defenderFrame;
        return (before, after);
    }

    [Theory]
    [InlineData(MoveId.StandLight, FighterAction.HitStun, 1, FighterAction.Idle, 0, SparkKind.Hit, false)]
    [InlineData(MoveId.StandHeavy, FighterAction.HitStun, 1, FighterAction.Idle, 0, SparkKind.HeavyHit, true)]
    [InlineData(MoveId.StandHeavy, FighterAction.BlockStun, 1, FighterAction.Guard, 3, SparkKind.Block, false)]
    // A second hit of a combo restarts the stun: a new spark.
    [InlineData(MoveId.StandLight, FighterAction.HitStun, 1, FighterAction.HitStun, 9, SparkKind.Hit, false)]
    [InlineData(MoveId.StandHeavy, FighterAction.KnockedOut, 1, FighterAction.Idle, 0, SparkKind.KnockOut, true)]
    public void ABlowMakesItsSparkAndAHeavyOneShakes(MoveId move, FighterAction action, int frame, FighterAction before, int frameBefore, SparkKind expected, bool shakes)
    {
        var effects = new HitEffects();
        (MatchState first, MatchState second) = Exchange(move, action, frame, before, frameBefore);
        effects.Observe(first, Now - 1 / 60.0);
        effects.Observe(second, Now);

        HitSpark spark = Assert.Single(effects.Sparks.ToArray(), s => s.IsAlive(Now));
        Assert.Equal(expected, spark.Kind);
        // At the meeting of the fighters, toward player 1 on the left.
        Assert.InRange(spark.Position.X, FightCanvas.StageX(second.Player1.X), FightCanvas.StageX(second.Player2.X));
        Assert.Equal(-1, spark.TowardAttacker);
        Assert.Equal(shakes, effects.ShakeOffset(Now + 0.05) != System.Numerics.Vector2.Zero);
        Assert.Equal(System.Numerics.Vector2.Zero, effects.ShakeOffset(Now + 0.5));
        Assert.False(spark.IsAlive(Now + 0.6));
    }

    [Fact]
    public void AStunThatGoesOnMakesNoNewSpark()
    {
        var effects = new HitEffects();
        (MatchState first, MatchState second) = Exchange(MoveId.StandLight, FighterAction.HitStun, 6, FighterAction.HitStun, 5);
        effects.Observe(first, Now - 1 / 60.0);
        effects.Observe(second, Now);
        Assert.DoesNotContain(effects.Sparks.ToArray(), s => s.IsAlive(Now));

        // And the first state seen (a match joined midway) is only remembered.
        var fresh = new HitEffects();
        fresh.Observe(second, Now);
        Assert.DoesNotContain(fresh.Sparks.ToArray(), s => s.IsAlive(Now));
    }
}
