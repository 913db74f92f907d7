namespace Game.Fight;

public enum SparkKind : byte
{
    Hit,
    HeavyHit,
    Block,
    KnockOut,
}
