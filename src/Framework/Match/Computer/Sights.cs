using System.Runtime.InteropServices;

namespace Framework.Match.Computer;

/// <summary>The last <see cref="Length"/> glimpses of the match, by step: what a computer opponent
/// looks at, always some steps late, like a player's eyes and hands.</summary>
[StructLayout(LayoutKind.Sequential, Pack = 1)]
public struct Sights
{
    /// <summary>Longer than the slowest reaction delay.</summary>
    public const int Length = 32;

    private SightBuffer _glimpses;

    public void Record(int step, in MatchState state)
    {
        ref Glimpse glimpse = ref _glimpses[step % Length];
        glimpse.Player1 = FighterGlimpse.Of(state.Player1);
        glimpse.Player2 = FighterGlimpse.Of(state.Player2);
    }

    /// <summary>The glimpse recorded on <paramref name="step"/>, which must lie within the last <see cref="Length"/> steps.</summary>
    public readonly Glimpse At(int step) => _glimpses[step % Length];
}
