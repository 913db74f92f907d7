using System.Numerics;

namespace Game.Fight.Drawing;

/// <summary>One burst where a blow landed or was blocked, in canvas coordinates.</summary>
public struct HitSpark
{
    public Vector2 Position;
    public double Born;
    public SparkKind Kind;

    /// <summary>-1 or +1: toward the attacker on the canvas (a block's shield faces it).</summary>
    public float TowardAttacker;

    public readonly double Lifetime => Kind switch
    {
        SparkKind.HeavyHit => 0.32,
        SparkKind.Block => 0.22,
        SparkKind.KnockOut => 0.5,
        _ => 0.22,
    };

    public readonly bool IsAlive(double now) => Kind != SparkKind.None && now >= Born && now - Born < Lifetime;
}
