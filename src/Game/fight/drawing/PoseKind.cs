namespace Game.Fight.Drawing;

/// <summary>The postures a fighter is drawn in, one per thing the simulation lets it do.</summary>
public enum PoseKind : byte
{
    Idle,
    WalkForward,
    WalkBack,
    Crouch,
    Jump,
    Attack,
    GuardHigh,
    GuardLow,
    BlockHigh,
    BlockLow,
    HitStun,
    KnockedOut,
    Victory,
}
