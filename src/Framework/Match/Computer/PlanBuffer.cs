using System.Runtime.CompilerServices;

namespace Framework.Match.Computer;

/// <summary>Fixed-size storage of a computer opponent's planned inputs.</summary>
[InlineArray(ComputerState.PlanCapacity)]
public struct PlanBuffer
{
    private FightInput _element;
}
