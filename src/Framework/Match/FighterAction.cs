namespace Framework.Match;

/// <summary>What a fighter is doing; the free actions are the ones that read new input.</summary>
public enum FighterAction : byte
{
    Idle,
    WalkForward,
    WalkBack,
    Crouch,
    /// <summary>Holding back while an attack comes: standing or crouching guard, not walking away.</summary>
    Guard,
    Jump,
    Attack,
    HitStun,
    BlockStun,
    KnockedOut,
}
