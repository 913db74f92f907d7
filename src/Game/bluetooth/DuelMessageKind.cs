namespace Game.Bluetooth;

/// <summary>The first byte of every message of the tank duel.</summary>
public enum DuelMessageKind : byte
{
    /// <summary>9 bytes: kind, then x and y of the sender's own tank as little-endian single floats.</summary>
    Position = 0,

    /// <summary>1 byte: the sender fired a bullet.</summary>
    Shot = 1,

    /// <summary>2 bytes: kind, then the receiver's new health.</summary>
    Health = 2,

    /// <summary>1 byte: the receiver's tank was destroyed.</summary>
    Destroyed = 3,

    /// <summary>1 byte: the receiver's tank returns to its start.</summary>
    Respawn = 4,
}
