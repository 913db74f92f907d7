using Framework.Match.Computer;

namespace Framework.Match.Replay;

/// <summary>Writes down a match as it is played: its start, then both inputs of every step until
/// the match is over. Memory grows by two bytes a step, reserved for a whole match up front.</summary>
public sealed class ReplayRecorder
{
    private readonly List<byte> _inputs = new(2 * 3 * (FightRules.RoundSteps + FightRules.IntroSteps + FightRules.RoundOverSteps));
    private readonly string _mode;
    private readonly MatchState _start;

    /// <summary>Starts a recording of the match that begins in <paramref name="start"/>.</summary>
    public ReplayRecorder(string mode, in MatchState start)
    {
        _mode = mode;
        _start = start;
    }

    public int Steps => _inputs.Count / 2;

    /// <summary>The inputs given to one step played from <paramref name="before"/>; steps after the end are not kept.</summary>
    public void Record(in MatchState before, FightInput input1, FightInput input2)
    {
        if (before.Phase == MatchPhase.MatchOver)
            return;
        _inputs.Add((byte)(input1 & FightInputs.ValidBits));
        _inputs.Add((byte)(input2 & FightInputs.ValidBits));
    }

    /// <summary>The inputs one step actually used, as read back from a state's input histories.</summary>
    public void RecordUsed(FightInput input1, FightInput input2)
    {
        _inputs.Add((byte)(input1 & FightInputs.ValidBits));
        _inputs.Add((byte)(input2 & FightInputs.ValidBits));
    }

    /// <summary>
    /// Records the steps up to <paramref name="confirmed"/> that are not recorded yet, from its
    /// fighters' input histories: every step that changes the match pushes the input it used
    /// (nothing, outside the fight), and the match's step count stops once it is over. That is how
    /// a network match is recorded from its confirmed state alone. False when more steps went by
    /// than a history holds, and the recording cannot go on.
    /// </summary>
    public bool CatchUp(in MatchState confirmed)
    {
        int behind = confirmed.Steps - Steps;
        if (behind > InputHistory.Length)
            return false;
        for (int age = behind - 1; age >= 0; age--)
            RecordUsed(confirmed.Player1.History.Ago(age), confirmed.Player2.History.Ago(age));
        return true;
    }

    public MatchReplay Finish(in MatchState final) => new()
    {
        Mode = _mode,
        Character1 = _start.Player1.Character,
        Character2 = _start.Player2.Character,
        Training = _start.Training != 0,
        Computer1 = _start.Computer1.Level,
        Computer2 = _start.Computer2.Level,
        Seed1 = _start.Computer1.Random,
        Seed2 = _start.Computer2.Random,
        Inputs = [.. _inputs],
        ResultLine = MatchResultText.Line(final),
        Checksum = StateChecksum.Of(final),
    };
}
