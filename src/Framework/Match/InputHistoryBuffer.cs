using System.Runtime.CompilerServices;

namespace Framework.Match;

/// <summary>Fixed-size storage of <see cref="InputHistory"/>: a value type, so the history is
/// copied with the match state and a snapshot allocates nothing.</summary>
[InlineArray(InputHistory.Length)]
public struct InputHistoryBuffer
{
    private FightInput _element;
}
