using System.Runtime.InteropServices;

namespace Framework.Match;

/// <summary>The last <see cref="Length"/> inputs of one fighter, newest first, for motion inputs
/// and button presses.</summary>
[StructLayout(LayoutKind.Sequential, Pack = 1)]
public struct InputHistory
{
    public const int Length = 32;

    private InputHistoryBuffer _inputs;
    private byte _newest;

    public void Push(FightInput input)
    {
        _newest = (byte)((_newest + 1) % Length);
        _inputs[_newest] = input;
    }

    /// <summary>The input of <paramref name="steps"/> steps ago (0 is the newest).</summary>
    public readonly FightInput Ago(int steps) => _inputs[(_newest - steps % Length + Length) % Length];

    /// <summary>The button went down on one of the last <paramref name="steps"/> steps: a press
    /// made just before the fighter can act is kept for it.</summary>
    public readonly bool PressedWithin(FightInput button, int steps)
    {
        for (int age = 0; age < steps; age++)
        {
            if (Ago(age).Has(button) && !Ago(age + 1).Has(button))
                return true;
        }
        return false;
    }
}
