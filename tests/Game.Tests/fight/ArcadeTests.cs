/*
 * Tests arcade mode at two levels: ArcadeLadder alone, by feeding it outcomes, and the fight
 * scene, by clicking through the menus with a frame-numbered script. The ladder decides who comes
 * next, and the scene test checks that its first opponent and level reach the match state.
 */
using Framework.Match;
using Framework.Match.Computer;
using Game.Fight;

namespace Game.Tests.Fight;

public class ArcadeTests
{
    [Fact]
    public void TheLadderRunsThroughTheRosterWithTheMirrorLast()
    {
        var ladder = new ArcadeLadder(FighterRoster.BastionIndex, ComputerLevel.Hard, 7);
        var faced = new List<byte>();
        // A loss leaves the stage at 0, so the same opponent is met again.
        Assert.Contains("LOST", ladder.Record(Outcome.Player2), StringComparison.Ordinal);
        Assert.Equal(0, ladder.Stage);
        Assert.NotEqual(ladder.SeedForStage(0), ladder.SeedForStage(1));
        while (!ladder.Cleared)
        {
            // The opponent is read before the win is recorded, because Record moves the ladder on.
            // For Bastion the order is Kestrel, Anvil, then Bastion.
            faced.Add(ladder.Opponent);
            ladder.Record(Outcome.Player1);
        }
        Assert.Equal([FighterRoster.KestrelIndex, FighterRoster.AnvilIndex, FighterRoster.BastionIndex], faced);
    }

    [Fact]
    public void ArcadePutsTheComputerOnTheOtherSideAtTheChosenLevel()
    {
        // The level button turns medium into hard; then Kestrel meets the first opponent.
        using var rig = new FightSceneRig(["3 click StartGame", "6 click ArcadeDifficulty", "8 click ChooseArcade", "11 click PickKestrel"]);
        // Ten frames cover the clicks at 3, 6 and 8 but not the pick at 11, so character select is
        // still showing.
        rig.Run(10);
        Assert.Equal("CPU: every fighter in turn", rig.LabelText("player2ChoiceText"));
        Assert.Equal("Arcade level: HARD", rig.Controller.ArcadeDifficultyButton!.text);
        rig.Run(2);
        Assert.Equal(FightScreen.Fighting, rig.Controller.Screen);
        Assert.Equal(FightMode.Arcade, rig.Controller.Mode);
        MatchState state = rig.Controller.State;
        Assert.Equal((FighterRoster.KestrelIndex, FighterRoster.BastionIndex), (state.Player1.Character, state.Player2.Character));
        Assert.Equal(ComputerLevel.Hard, state.Computer2.Level);
        Assert.Equal(ComputerLevel.Off, state.Computer1.Level);

        // Nobody touches player 2's keys, yet the computer moves it.
        int start = state.Player2.X;
        rig.Run(400);
        Assert.NotEqual(start, rig.Controller.State.Player2.X);
    }
}
