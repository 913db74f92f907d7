using Framework.Match;
using Game.Fight;

namespace Game.Tests.Fight;

public class TrainingToolsTests
{
    private static MatchState Training(int distancePixels)
    {
        MatchState state = FightSimulation.NewMatch(FighterRoster.KestrelIndex, FighterRoster.BastionIndex, training: true);
        for (int i = 0; i < FightRules.IntroSteps; i++)
            FightSimulation.Step(ref state, FightInput.None, FightInput.None);
        state.Player1.X = FightRules.StageWidth / 2 - Fixed.FromPixels(distancePixels) / 2;
        state.Player2.X = state.Player1.X + Fixed.FromPixels(distancePixels);
        return state;
    }

    /// <summary>Plays player 1's inputs through the dummy; returns how the dummy met each hit.</summary>
    private static List<FighterAction> Play(TrainingDummy dummy, ref MatchState state, FightInput[] script, TrainingReadout? readout = null)
    {
        var reactions = new List<FighterAction>();
        foreach (FightInput input in script)
        {
            FighterAction before = state.Player2.Action;
            (FightInput player, FightInput dummyInput) = dummy.Inputs(state, input);
            FightSimulation.Step(ref state, player, dummyInput);
            readout?.Observe(state);
            if (state.Player2.Action is FighterAction.HitStun or FighterAction.BlockStun && state.Player2.Action != before
                && before is not (FighterAction.HitStun or FighterAction.BlockStun))
                reactions.Add(state.Player2.Action);
        }
        return reactions;
    }

    private static FightInput[] Tap(FightInput button, int release) => [button, .. new FightInput[release]];

    [Fact]
    public void BlockAllGuardsHighAndLow()
    {
        var dummy = new TrainingDummy();
        while (dummy.Mode != DummyMode.BlockAll)
            dummy.NextMode();
        MatchState state = Training(80);
        var reactions = Play(dummy, ref state, [.. Tap(FightInput.Light, 40), .. Tap(FightInput.Down | FightInput.Heavy, 60)]);
        Assert.Equal([FighterAction.BlockStun, FighterAction.BlockStun], reactions);
    }

    [Fact]
    public void BlockAfterTheFirstHitTakesOneHitThenGuards()
    {
        var dummy = new TrainingDummy();
        while (dummy.Mode != DummyMode.BlockAfterFirstHit)
            dummy.NextMode();
        MatchState state = Training(70);
        // Two jabs with a gap the first one's hit stun does not cover: the second is blocked.
        var reactions = Play(dummy, ref state, [.. Tap(FightInput.Light, 25), .. Tap(FightInput.Light, 40)]);
        Assert.Equal([FighterAction.HitStun, FighterAction.BlockStun], reactions);

        // Left alone a while, it takes the first hit again.
        state.Player2.X = state.Player1.X + Fixed.FromPixels(70);
        reactions = Play(dummy, ref state, [.. new FightInput[60], .. Tap(FightInput.Light, 30)]);
        Assert.Equal([FighterAction.HitStun], reactions);
    }

    [Fact]
    public void RecordedDummyInputPlaysBackFromTheDummysSide()
    {
        var dummy = new TrainingDummy();
        MatchState state = Training(300);
        int playerStart = state.Player1.X;
        int dummyStart = state.Player2.X;
        dummy.ToggleRecording();
        // While recording the player moves the dummy (forward for it is to the left) and stands still itself.
        Play(dummy, ref state, Enumerable.Repeat(FightInput.Left, 40).ToArray());
        Assert.Equal(playerStart, state.Player1.X);
        Assert.True(state.Player2.X < dummyStart);
        dummy.ToggleRecording();
        Assert.Equal((DummyMode.Playback, 40), (dummy.Mode, dummy.RecordedSteps));

        // Played back, the dummy walks in again while the player stands.
        int before = state.Player2.X;
        Play(dummy, ref state, new FightInput[40]);
        Assert.True(state.Player2.X < before - Fixed.FromPixels(20));
    }

    [Fact]
    public void TheReadoutShowsTheLastMovesFrameDataAndTheInputs()
    {
        var dummy = new TrainingDummy();
        while (dummy.Mode != DummyMode.BlockAll)
            dummy.NextMode();
        var readout = new TrainingReadout();
        MatchState state = Training(70);
        Play(dummy, ref state, Tap(FightInput.Light, 30), readout);
        Assert.Equal("Jab: startup 4, active 2, recovery 7, on hit +6, on block +1   last: on block +1", readout.FrameData);

        Play(dummy, ref state, [FightInput.Down, FightInput.Down | FightInput.Right, FightInput.Right | FightInput.Light], readout);
        Assert.StartsWith("Input: 6L 3 2 5", readout.InputLine, StringComparison.Ordinal);
        // Held inputs are written once, and the line outlasts the simulation's short history.
        Play(dummy, ref state, new FightInput[InputHistory.Length + 10], readout);
        Assert.StartsWith("Input: 5 6L 3 2 5", readout.InputLine, StringComparison.Ordinal);
        Assert.StartsWith("Gale Shot: startup 12", readout.FrameData, StringComparison.Ordinal);
    }

    [Fact]
    public void WithTheKeysThePlayerLocksInThenChoosesTheDummy()
    {
        // F held over several frames locks player 1 only; then right and F choose the dummy.
        using var rig = new FightSceneRig(["3 click StartGame", "6 click ChooseTraining", "9 keydown F", "14 keyup F", "16 key Right", "18 key F"]);
        rig.Run(15);
        Assert.Equal(FightScreen.CharacterSelect, rig.Controller.Screen);
        Assert.Equal("PLAYER 1: KESTREL  - READY", rig.LabelText("player1ChoiceText"));
        Assert.Equal("DUMMY: < BASTION >", rig.LabelText("player2ChoiceText"));
        rig.Run(4);
        Assert.Equal(FightScreen.Fighting, rig.Controller.Screen);
        Assert.Equal((FighterRoster.KestrelIndex, FighterRoster.AnvilIndex), (rig.Controller.State.Player1.Character, rig.Controller.State.Player2.Character));
    }

    [Fact]
    public void TrainingChoosesTheDummyResetsPositionsAndTogglesTheBoxes()
    {
        using var rig = new FightSceneRig(["3 click StartGame", "6 click ChooseTraining", "9 click PickBastion", "11 click PickAnvil",
            "120 keydown D", "160 keyup D"]);
        rig.Run(10);
        Assert.Equal("DUMMY: < BASTION >", rig.LabelText("player2ChoiceText"));
        rig.Run(160);
        MatchState state = rig.Controller.State;
        Assert.Equal((FighterRoster.BastionIndex, FighterRoster.AnvilIndex), (state.Player1.Character, state.Player2.Character));
        Assert.NotEqual(FightRules.StartX1, state.Player1.X);

        rig.Controller.ResetPositions();
        Assert.Equal((FightRules.StartX1, FightRules.StartX2), (rig.Controller.State.Player1.X, rig.Controller.State.Player2.X));
        FightView view = rig.Runtime.FindObjectOfType<FightView>()!;
        bool boxes = view.showHitBoxesInTraining;
        rig.Controller.ToggleHitBoxes();
        Assert.NotEqual(boxes, view.showHitBoxesInTraining);
        rig.Controller.DummyMode();
        Assert.Equal("Dummy: crouch", rig.Controller.DummyModeButton!.text);
    }
}
