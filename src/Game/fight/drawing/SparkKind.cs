namespace Game.Fight.Drawing;

public enum SparkKind : byte
{
    /// <summary>An empty slot of the ring.</summary>
    None,
    Hit,
    HeavyHit,
    Block,
    KnockOut,
}
