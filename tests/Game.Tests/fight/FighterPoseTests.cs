using System.Numerics;
using Framework.Match;
using Game.Fight;

namespace Game.Tests.Fight;

public class FighterPoseTests
{
    [Theory]
    [InlineData(FighterAction.Idle, 0, 0, PoseKind.Idle)]
    [InlineData(FighterAction.WalkForward, 0, 0, PoseKind.WalkForward)]
    [InlineData(FighterAction.WalkBack, 0, 0, PoseKind.WalkBack)]
    [InlineData(FighterAction.Crouch, 1, 0, PoseKind.Crouch)]
    [InlineData(FighterAction.Guard, 0, 0, PoseKind.GuardHigh)]
    [InlineData(FighterAction.Guard, 1, 0, PoseKind.GuardLow)]
    [InlineData(FighterAction.BlockStun, 0, 0, PoseKind.BlockHigh)]
    [InlineData(FighterAction.BlockStun, 1, 0, PoseKind.BlockLow)]
    [InlineData(FighterAction.Jump, 0, 4000, PoseKind.Jump)]
    [InlineData(FighterAction.Attack, 0, 0, PoseKind.Attack)]
    [InlineData(FighterAction.HitStun, 0, 0, PoseKind.HitStun)]
    [InlineData(FighterAction.KnockedOut, 0, 0, PoseKind.KnockedOut)]
    public void EachActionHasItsPosture(FighterAction action, byte crouched, int height, PoseKind expected)
    {
        var fighter = new FighterState { Action = action, Crouched = crouched, Y = height, Health = 100 };
        Assert.Equal(expected, PoseSelector.Select(fighter, celebrating: false));
    }

    [Theory]
    // The round's winner celebrates once the round's end has sunk in, the loser does not.
    [InlineData(MatchPhase.RoundOver, PoseSelector.VictoryDelaySteps - 1, Outcome.Player1, 0, PoseKind.Idle)]
    [InlineData(MatchPhase.RoundOver, PoseSelector.VictoryDelaySteps, Outcome.Player1, 0, PoseKind.Victory)]
    [InlineData(MatchPhase.RoundOver, PoseSelector.VictoryDelaySteps, Outcome.Player1, 1, PoseKind.Idle)]
    [InlineData(MatchPhase.RoundOver, PoseSelector.VictoryDelaySteps, Outcome.Draw, 0, PoseKind.Idle)]
    [InlineData(MatchPhase.MatchOver, 0, Outcome.Player2, 1, PoseKind.Victory)]
    [InlineData(MatchPhase.Fighting, 500, Outcome.Player2, 1, PoseKind.Idle)]
    public void TheWinnerCelebrates(MatchPhase phase, int phaseFrame, Outcome winner, int player, PoseKind expected)
    {
        var state = new MatchState { Phase = phase, PhaseFrame = phaseFrame, LastRoundWinner = winner, Winner = phase == MatchPhase.MatchOver ? winner : Outcome.Undecided };
        state.Player1.Health = state.Player2.Health = 100;
        Assert.Equal(expected, PoseSelector.Select(state, player));
    }

    public static TheoryData<byte, MoveId> AttackingMoves()
    {
        var data = new TheoryData<byte, MoveId>();
        foreach (byte character in new[] { FighterRoster.KestrelIndex, FighterRoster.BastionIndex })
        {
            foreach (MoveId move in new[] { MoveId.StandLight, MoveId.StandHeavy, MoveId.CrouchLight, MoveId.CrouchHeavy, MoveId.AirLight, MoveId.AirHeavy })
            {
                if (FighterLook.For(character).LimbFor(move) is AttackLimb.LeadHand or AttackLimb.LeadFoot)
                    data.Add(character, move);
            }
        }
        return data;
    }

    /// <summary>While a move is active the fist or foot the move hits with is inside its limb
    /// box, on a limb stretched no more than a little past its length.</summary>
    [Theory]
    [MemberData(nameof(AttackingMoves))]
    public void TheAttackingLimbReachesItsBox(byte character, MoveId moveId)
    {
        FighterDefinition definition = FighterRoster.Get(character);
        MoveDefinition move = definition.Move(moveId);
        FighterLook look = FighterLook.For(character);
        var fighter = new FighterState
        {
            Character = character, Facing = 1, Action = FighterAction.Attack, Move = moveId, ActionFrame = move.Startup,
            Crouched = (byte)(FighterDefinition.IsCrouchingMove(moveId) ? 1 : 0),
            Y = FighterDefinition.IsAirMove(moveId) ? Fixed.FromPixels(60) : 0,
        };
        FighterPose pose = FighterPoser.Build(fighter, PoseKind.Attack, look);
        bool foot = look.LimbFor(moveId) == AttackLimb.LeadFoot;
        (Vector2 root, Vector2 joint, Vector2 end, float length) = foot
            ? (pose.LeadHip, pose.LeadKnee, pose.LeadFoot, look.Thigh + look.Shin)
            : (pose.LeadShoulder, pose.LeadElbow, pose.LeadHand, look.UpperArm + look.Forearm);

        Box box = move.LimbHurtBox;
        Assert.InRange(end.X, box.Forward, box.Forward + box.Width);
        Assert.InRange(end.Y, box.Bottom, box.Bottom + box.Height);
        float drawn = Vector2.Distance(root, joint) + Vector2.Distance(joint, end);
        Assert.InRange(drawn, length * 0.99f, length * 1.15f);
        Assert.Equal(1, pose.Extension);

        // Before the move is active the limb is drawn back, well away from where it strikes.
        fighter.ActionFrame = 0;
        FighterPose startup = FighterPoser.Build(fighter, PoseKind.Attack, look);
        Assert.True(startup.Extension < 0);
        Assert.True(Vector2.Distance(foot ? startup.LeadFoot : startup.LeadHand, end) > 15, $"startup {(foot ? startup.LeadFoot : startup.LeadHand)}, active {end}");
    }

    /// <summary>A fighter knocked out against either wall ends up lying inside the stage.</summary>
    [Theory]
    [InlineData(FighterRoster.KestrelIndex, 1)]
    [InlineData(FighterRoster.KestrelIndex, -1)]
    [InlineData(FighterRoster.BastionIndex, 1)]
    [InlineData(FighterRoster.BastionIndex, -1)]
    public void AKnockedOutBodyLiesOnTheStage(byte character, sbyte facing)
    {
        // Facing right, the body falls backward to the left: put it at the left wall, and the other way round.
        int x = facing > 0 ? FightRules.BodyHalfWidth : FightRules.StageWidth - FightRules.BodyHalfWidth;
        var fighter = new FighterState { Character = character, Facing = facing, X = x, Action = FighterAction.KnockedOut, ActionFrame = 60 };
        FighterPose pose = FighterPoser.Build(fighter, PoseKind.KnockedOut, FighterLook.For(character));

        Assert.True(pose.Chest.Y < 30 && pose.Head.Y < 30, $"the body should lie down: chest {pose.Chest}, head {pose.Head}");
        foreach (Vector2 point in new[] { pose.Head, pose.Chest, pose.Hip, pose.LeadHand, pose.RearHand, pose.LeadToe, pose.RearToe })
        {
            float stageX = x / (float)Fixed.One + facing * point.X;
            Assert.InRange(stageX, -0.01f, FightRules.StageWidthPixels + 0.01f);
            Assert.True(point.Y >= 0, $"nothing lies under the floor: {point}");
        }
    }

    [Fact]
    public void AnElbowBendsOnTheAskedSideAndAnOutOfReachLimbStretches()
    {
        Vector2 elbow = TwoBoneLimb.Joint(Vector2.Zero, new Vector2(40, 0), 30, 30, new Vector2(0, -1));
        Assert.True(elbow.Y < 0, $"the elbow bends down: {elbow}");
        Assert.Equal(30, Vector2.Distance(Vector2.Zero, elbow), 3);
        Assert.Equal(30, Vector2.Distance(elbow, new Vector2(40, 0)), 3);

        Vector2 stretched = TwoBoneLimb.Joint(Vector2.Zero, new Vector2(90, 0), 30, 30, new Vector2(0, -1));
        Assert.Equal(new Vector2(45, 0), stretched);
    }
}
