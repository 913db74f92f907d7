using Engine;
using Framework.Match;
using Framework.Match.Replay;
using Game.Fight;

namespace Game.Tests.Fight;

public class ReplayTests
{
    private static IEnumerable<string> Attacking(int from, int to)
    {
        yield return $"{from} keydown D";
        for (int frame = from + 5; frame < to; frame += 50)
        {
            yield return $"{frame} keydown F";
            yield return $"{frame + 2} keyup F";
            yield return $"{frame + 10} keydown G";
            yield return $"{frame + 12} keyup G";
        }
    }

    private static string WaitForReplay(ReplayStore store)
    {
        // The file is written off the main thread.
        for (int i = 0; i < 500; i++)
        {
            IReadOnlyList<string> files = store.List();
            if (files.Count > 0 && new FileInfo(files[0]).Length > 0)
                return files[0];
            Thread.Sleep(20);
        }
        throw new TimeoutException("no replay was saved");
    }

    [Theory]
    [InlineData("ChooseVersus", "12 click PickBastion")]
    [InlineData("ChooseArcade", "")]
    public void ALocalMatchIsSavedAndItsReplayPrintsTheSameResultAndChecksum(string mode, string second)
    {
        using var rig = new FightSceneRig(["3 click StartGame", $"6 click {mode}", "9 click PickKestrel", second, .. Attacking(20, 20000)]);
        Assert.True(rig.RunUntil(() => rig.Controller.Match is { ResultLogged: true }, 20000), "the match should end");
        string logged = rig.Runtime.Log.Lines().Single(l => l.Contains("Fight result: ", StringComparison.Ordinal));

        string path = WaitForReplay(new ReplayStore(rig.Runtime.DataDirectory, rig.Runtime.Log));
        var output = new StringWriter();
        var error = new StringWriter();
        Assert.Equal(ReplayCommand.ExitOk, ReplayCommand.Run(path, output, error));
        Assert.EndsWith(output.ToString().Trim(), logged, StringComparison.Ordinal);
        Assert.Equal("", error.ToString());
    }

    [Fact]
    public void TheReplaysScreenListsAMatchAndPlaysItWithPauseStepAndSpeed()
    {
        using var rig = new FightSceneRig(["3 click StartGame", "6 click ChooseVersus", "9 click PickKestrel", "12 click PickBastion", .. Attacking(20, 20000)]);
        Assert.True(rig.RunUntil(() => rig.Controller.Match is { ResultLogged: true }, 20000));
        WaitForReplay(new ReplayStore(rig.Runtime.DataDirectory, rig.Runtime.Log));
        uint recorded = StateChecksum.Of(rig.Controller.Match!.ConfirmedState);

        rig.Controller.Leave();
        rig.Controller.ChooseReplays();
        // The folder is read off the main thread: frames go on meanwhile.
        for (int i = 0; i < 1000 && rig.Controller.Replays.SlotButtons[0] is not { Interactable: true }; i++)
        {
            rig.Run(1);
            Thread.Sleep(10);
        }
        Assert.True(rig.Controller.Replays.SlotButtons[0]!.Interactable, "the list fills in");
        Assert.Contains("Kestrel vs Bastion (versus): player 1 wins", rig.Controller.Replays.SlotButtons[0]!.text, StringComparison.Ordinal);
        Assert.False(rig.Controller.Replays.SlotButtons[1]!.Interactable);

        rig.Controller.PlayReplay1();
        Assert.Equal(FightScreen.Replay, rig.Controller.Screen);
        ReplayViewer viewer = rig.Controller.Replays.Viewer!;
        rig.Run(30);
        Assert.InRange(viewer.Step, 25, 31);

        // Paused, it stands, and the button offers to resume; a step moves exactly one.
        var pause = rig.Runtime.Find("ReplayPause")!.GetComponent<Button>()!;
        Assert.Equal("Pause", pause.text);
        rig.Controller.ReplayPause();
        int paused = viewer.Step;
        rig.Run(20);
        Assert.Equal(paused, viewer.Step);
        Assert.Equal("Resume", pause.text);
        rig.Controller.ReplayStep();
        Assert.Equal(paused + 1, viewer.Step);

        // Four times as fast, then to the end: the same match as was played.
        rig.Controller.ReplayPause();
        rig.Run(1);
        Assert.Equal("Pause", pause.text);
        rig.Controller.ReplayFaster();
        rig.Controller.ReplayFaster();
        int before = viewer.Step;
        rig.Run(10);
        Assert.InRange(viewer.Step - before, 36, 44);
        Assert.True(rig.RunUntil(() => viewer.Finished, 20000));
        Assert.True(viewer.Matches);
        Assert.Equal(recorded, StateChecksum.Of(viewer.State));
        Assert.Contains("as recorded", viewer.StatusLine(), StringComparison.Ordinal);

        rig.Controller.BackToReplays();
        Assert.Equal(FightScreen.Replays, rig.Controller.Screen);
    }

    [Fact]
    public void ADamagedOrOlderReplayIsRefused()
    {
        string folder = Path.Combine(Path.GetTempPath(), "replay-test-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            string old = Path.Combine(folder, "old.replay");
            File.WriteAllText(old, "pocket-brawl replay 0\nmode versus\n");
            var error = new StringWriter();
            Assert.Equal(ReplayCommand.ExitBadFile, ReplayCommand.Run(old, new StringWriter(), error));
            Assert.Contains("recorded by version 0", error.ToString(), StringComparison.Ordinal);

            error = new StringWriter();
            Assert.Equal(ReplayCommand.ExitBadFile, ReplayCommand.Run(Path.Combine(folder, "missing.replay"), new StringWriter(), error));
            Assert.StartsWith("error: cannot read", error.ToString(), StringComparison.Ordinal);

            // A log whose recorded end differs from what its inputs play is reported, not passed.
            MatchState start = FightSimulation.NewMatch(0, 1);
            var recorder = new ReplayRecorder("versus", start);
            recorder.Record(start, FightInput.None, FightInput.None);
            MatchReplay replay = recorder.Finish(start);
            string wrong = Path.Combine(folder, "wrong.replay");
            File.WriteAllText(wrong, replay.Write());
            Assert.Equal(ReplayCommand.ExitMismatch, ReplayCommand.Run(wrong, new StringWriter(), new StringWriter()));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
