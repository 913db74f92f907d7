namespace Framework.Match;

/// <summary>Reads motion inputs from a fighter's input history.</summary>
public static class MotionInput
{
    /// <summary>Steps within which the whole motion must have been entered.</summary>
    public const int Window = 15;

    /// <summary>Quarter circle forward: down, down-forward, forward, in that order within the
    /// window, ending on the newest step or shortly before it.</summary>
    public static bool QuarterCircleForward(in InputHistory history, int facing)
    {
        FightInput forward = FightInputs.Forward(facing);
        FightInput back = FightInputs.Back(facing);
        // Walk back in time: first find forward, then down-forward before it, then down before that.
        int stage = 0;
        for (int age = 0; age <= Window; age++)
        {
            FightInput input = history.Ago(age);
            bool down = input.Has(FightInput.Down);
            bool fwd = input.Has(forward) && !input.Has(back);
            switch (stage)
            {
                case 0 when fwd && !down:
                    stage = 1;
                    break;
                case 1 when fwd && down:
                    stage = 2;
                    break;
                case 2 when down && !fwd:
                    return true;
            }
        }
        return false;
    }
}
