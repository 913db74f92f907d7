using System.Runtime.CompilerServices;

namespace Framework.Match.Computer;

/// <summary>Fixed-size storage of <see cref="Sights"/>: a value type, copied with the match state.</summary>
[InlineArray(Sights.Length)]
public struct SightBuffer
{
    private Glimpse _element;
}
