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
    /// <summary>The crouch before take-off: no guard, throwable.</summary>
    PreJump,
    /// <summary>Touching down after a jump: no guard, long after a whiffed air attack.</summary>
    Landing,
    /// <summary>A quick step forward or back (double tap), a fixed distance.</summary>
    Dash,
    /// <summary>Holding a thrown opponent until the throw lands or is escaped.</summary>
    Throwing,
    /// <summary>In the opponent's hands; the escape window runs in <see cref="FighterState.Stun"/>.</summary>
    Thrown,
    /// <summary>On the floor after a knock-down: cannot be hit.</summary>
    KnockedDown,
    /// <summary>Getting up: cannot be hit, then a few steps of invulnerability once standing.</summary>
    WakeUp,
}
