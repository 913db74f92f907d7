/*
 * Plays whole local fights through the scene, from the title to a result, with scripted keyboard,
 * mouse and gamepad input. The script is fixed when the rig is built, and Run then advances to
 * just past each entry, so the frame counts in a test add up to the script's numbers. Attacking
 * supplies the long stretch of key presses that lets player 1 win a versus match, or keep hitting
 * the training dummy.
 */
using Engine;
using Framework.Match;
using Game.Fight;

namespace Game.Tests.Fight;

public class FightSceneTests
{
    /// <summary>Player 1 walks in holding D and attacks with F and G every few frames.</summary>
    private static IEnumerable<string> Attacking(int from, int to)
    {
        // D has no matching keyup, so player 1 keeps walking at the opponent for the rest of the
        // run.
        yield return $"{from} keydown D";
        // Each round of 50 frames holds F for two frames and, ten frames after it began, G for
        // two. From 20 to 6000 that gives F at 25 to 27, G at 35 to 37, then F at 75, with the
        // last round starting at 5975.
        for (int frame = from + 5; frame < to; frame += 50)
        {
            yield return $"{frame} keydown F";
            yield return $"{frame + 2} keyup F";
            yield return $"{frame + 10} keydown G";
            yield return $"{frame + 12} keyup G";
        }
    }

    [Fact]
    public void AVersusMatchOnOneKeyboardIsPlayedToAResult()
    {
        using var rig = new FightSceneRig(["3 click StartGame", "6 click ChooseVersus", "9 click PickKestrel", "12 click PickBastion",
            .. Attacking(20, 6000)]);
        rig.Run(13);
        Assert.Equal(FightScreen.Fighting, rig.Controller.Screen);
        Assert.Equal((0, 1), ((int)rig.Controller.State.Player1.Character, (int)rig.Controller.State.Player2.Character));

        // The limit keeps a match that never ends from hanging the test; the message then gives
        // the phase, round, health and positions to show where it stalled.
        Assert.True(rig.RunUntil(() => rig.Controller.Screen == FightScreen.Result, 6000), $"the match should end: {rig.Controller.State.Phase} round {rig.Controller.State.Round} health {rig.Controller.State.Player1.Health}/{rig.Controller.State.Player2.Health} x {rig.Controller.State.Player1.X / 256}/{rig.Controller.State.Player2.X / 256} {rig.Controller.Screen} {string.Join(";", rig.Runtime.Log.Lines())}");
        Assert.Equal(Outcome.Player1, rig.Controller.State.Winner);
        Assert.Equal("PLAYER 1 WINS", rig.LabelText("resultText"));
        // The match stops the text at "checksum " because the value itself is not pinned.
        Assert.Contains(rig.Runtime.Log.Lines(), l => l.Contains("Fight result: player 1 wins (K.O.), rounds 2-0, checksum "));
        Assert.True(rig.Runtime.Find("Rematch")!.ActiveInHierarchy);
    }

    [Fact]
    public void TheMenusWorkWithKeysAndAGamepad()
    {
        // Enter on the title, the d-pad down to "Versus" and A, then each player locks in with their own light button.
        using var rig = new FightSceneRig(["3 key Enter", "6 joybutton 1:2 down", "7 joybutton 1:2 up", "9 joybutton 1:6 down", "10 joybutton 1:6 up",
            "14 key Right", "16 key F", "18 key K"]);
        rig.Run(11);
        Assert.Equal(FightScreen.CharacterSelect, rig.Controller.Screen);
        Assert.Equal(FightMode.Versus, rig.Controller.Mode);
        // Frame 17 lies between the two locks. Right at 14 has moved only player 2's choice, to
        // Anvil, and F at 16 has locked only player 1; K at 18 then starts the fight.
        rig.Run(6);
        Assert.Equal("PLAYER 1: KESTREL  - READY", rig.LabelText("player1ChoiceText"));
        Assert.Equal("PLAYER 2: < ANVIL >", rig.LabelText("player2ChoiceText"));
        rig.Run(2);
        Assert.Equal(FightScreen.Fighting, rig.Controller.Screen);
        Assert.Equal((0, 2), ((int)rig.Controller.State.Player1.Character, (int)rig.Controller.State.Player2.Character));
    }

    [Fact]
    public void EscapeLeadsBackThroughTheMenus()
    {
        using var rig = new FightSceneRig(["3 click StartGame", "6 click ChooseTraining", "9 key Escape", "12 key Escape", "15 key Escape"]);
        rig.Run(10);
        Assert.Equal(FightScreen.ModeSelect, rig.Controller.Screen);
        rig.Run(3);
        Assert.Equal(FightScreen.Title, rig.Controller.Screen);
        // This runs two frames past the last Escape, since leaving the title changes the scene and
        // not just the screen.
        rig.Run(4);
        Assert.Equal("menu", rig.Runtime.Scenes.Current!.Name);
    }

    [Fact]
    public void TrainingHasNoClockAndTheDummyNeverFalls()
    {
        // Player 1 picks Bastion, then the dummy: Kestrel.
        using var rig = new FightSceneRig(["3 click StartGame", "6 click ChooseTraining", "9 click PickBastion", "11 click PickKestrel", .. Attacking(12, 3000)]);
        // The run covers the whole attack script. After it the round timer must still hold its
        // full RoundSteps, which shows that the clock does not count in training.
        rig.Run(3000);
        Assert.Equal(FightScreen.Fighting, rig.Controller.Screen);
        MatchState state = rig.Controller.State;
        Assert.Equal(MatchPhase.Fighting, state.Phase);
        Assert.Equal(FightRules.RoundSteps, state.RoundTimer);
        Assert.Equal(FighterRoster.BastionIndex, state.Player1.Character);
        Assert.Equal(FighterRoster.KestrelIndex, state.Player2.Character);
        Assert.True(state.Player2.Health > 0);
    }
}
