using System.Runtime.InteropServices;

namespace Framework.Match;

/// <summary>A 32-bit hash of the raw bytes of a match state, eight bytes at a time (FNV-1a's
/// multiply with a shift that folds the high bits back down, then the last few bytes one by one).
/// The state is packed without padding and holds integers only, so equal states hash equal on
/// every machine of one byte order.</summary>
public static class StateChecksum
{
    private const ulong Offset = 14695981039346656037;
    private const ulong Prime = 1099511628211;

    public static uint Of(in MatchState state)
    {
        ReadOnlySpan<byte> bytes = MemoryMarshal.AsBytes(new ReadOnlySpan<MatchState>(in state));
        ReadOnlySpan<ulong> words = MemoryMarshal.Cast<byte, ulong>(bytes);
        ulong hash = Offset;
        foreach (ulong word in words)
        {
            hash = (hash ^ word) * Prime;
            hash ^= hash >> 32;
        }
        for (int i = words.Length * sizeof(ulong); i < bytes.Length; i++)
            hash = (hash ^ bytes[i]) * Prime;
        return (uint)(hash ^ (hash >> 32));
    }
}
