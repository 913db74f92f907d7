namespace Game.Audio;

/// <summary>The game's sound effects; each is made by <see cref="SoundBank"/>.</summary>
public enum SoundEffect
{
    LightHit,
    HeavyHit,
    Block,
    Whiff,
    Throw,
    KnockOut,
    RoundCall,
    FightCall,
    TimeOver,
    MenuMove,
    MenuConfirm,
}
