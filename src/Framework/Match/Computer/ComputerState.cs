using System.Runtime.InteropServices;

namespace Framework.Match.Computer;

/// <summary>A computer opponent's part of the match state: its level, its reaction delay, its
/// random numbers and the inputs it has planned. Plain bytes, copied with the match.</summary>
[StructLayout(LayoutKind.Sequential, Pack = 1)]
public struct ComputerState
{
    public const int PlanCapacity = 32;

    public ComputerLevel Level;

    /// <summary>Steps between what happens and the first input that can answer it.</summary>
    public byte ReactionDelay;

    public uint Random;

    /// <summary>The step it took over: it has seen nothing from before.</summary>
    public int Since;

    private PlanBuffer _plan;
    public byte PlanLength;
    public byte PlanIndex;

    /// <summary>1 while the plan may be dropped for a more urgent one (walking, waiting).</summary>
    public byte PlanInterruptible;

    /// <summary>The input it sent on the last step.</summary>
    public FightInput LastInput;

    public readonly bool HasPlan => PlanIndex < PlanLength;

    public void ClearPlan()
    {
        PlanLength = 0;
        PlanIndex = 0;
        PlanInterruptible = 0;
    }

    /// <summary>Adds <paramref name="steps"/> steps of one input to the plan (as many as fit).</summary>
    public void Add(FightInput input, int steps = 1)
    {
        for (int i = 0; i < steps && PlanLength < PlanCapacity; i++)
            _plan[PlanLength++] = input;
    }

    public FightInput Next() => HasPlan ? _plan[PlanIndex++] : FightInput.None;

    /// <summary>Xorshift: the next number in [0, 100).</summary>
    public int Roll()
    {
        uint x = Random == 0 ? 2463534242u : Random;
        x ^= x << 13;
        x ^= x >> 17;
        x ^= x << 5;
        Random = x;
        return (int)(x % 100);
    }
}
