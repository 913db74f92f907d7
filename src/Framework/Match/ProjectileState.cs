using System.Runtime.InteropServices;

namespace Framework.Match;

/// <summary>A fighter's projectile; at most one is on the stage per fighter.</summary>
[StructLayout(LayoutKind.Sequential, Pack = 1)]
public struct ProjectileState
{
    /// <summary>1 while the projectile flies (bytes, not bools, keep the state free of padding).</summary>
    public byte Active;
    public sbyte Facing;
    public int X;
    public int Y;
}
