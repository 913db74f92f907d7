using System.Runtime.InteropServices;

namespace Framework.Match.Computer;

/// <summary>Both fighters as seen at the start of one step.</summary>
[StructLayout(LayoutKind.Sequential, Pack = 1)]
public struct Glimpse
{
    public FighterGlimpse Player1;
    public FighterGlimpse Player2;

    public readonly FighterGlimpse Of(int player) => player == 0 ? Player1 : Player2;
}
