using System.Runtime.InteropServices;

namespace Framework.Match;

/// <summary>A 32-bit FNV-1a hash of the raw bytes of a match state. The state is packed without
/// padding and holds integers only, so equal states hash equal on every machine of one byte order.</summary>
public static class StateChecksum
{
    public static uint Of(in MatchState state)
    {
        ReadOnlySpan<byte> bytes = MemoryMarshal.AsBytes(new ReadOnlySpan<MatchState>(in state));
        uint hash = 2166136261;
        foreach (byte b in bytes)
            hash = (hash ^ b) * 16777619;
        return hash;
    }
}
