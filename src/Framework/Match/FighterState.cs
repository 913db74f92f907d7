using System.Runtime.InteropServices;

namespace Framework.Match;

/// <summary>Everything about one fighter that changes during a match. Plain integers only, packed
/// without padding, so the whole match state is one copyable block of bytes with a checksum.</summary>
[StructLayout(LayoutKind.Sequential, Pack = 1)]
public struct FighterState
{
    public byte Character;

    /// <summary>Feet position: X across the stage, Y height above the floor (fixed point).</summary>
    public int X;
    public int Y;
    public int VelocityX;
    public int VelocityY;

    /// <summary>+1 facing right, -1 facing left.</summary>
    public sbyte Facing;

    public int Health;
    public FighterAction Action;

    /// <summary>Steps since the current action started.</summary>
    public int ActionFrame;

    public MoveId Move;

    /// <summary>1 once the current move has hit or been blocked: a move connects once.</summary>
    public byte MoveConnected;

    /// <summary>1 while the fighter is low (crouching, crouching attack, low block).</summary>
    public byte Crouched;

    /// <summary>1 after an air attack, until landing: one air attack per jump.</summary>
    public byte AirAttackUsed;

    /// <summary>Steps of hit stun or block stun left.</summary>
    public int Stun;

    /// <summary>Hits this fighter has landed in the current combo (the opponent never left hit stun).</summary>
    public int Combo;

    /// <summary>The last combo of two hits or more, and the steps it stays on the screen.</summary>
    public int ShownCombo;
    public int ShownComboSteps;

    public ProjectileState Projectile;
    public InputHistory History;

    public readonly FighterDefinition Definition => FighterRoster.Get(Character);

    public readonly bool IsAirborne => Y > 0 || VelocityY > 0;

    /// <summary>The actions in which the fighter reads new input on the ground.</summary>
    public readonly bool IsFreeOnGround => Action is FighterAction.Idle or FighterAction.WalkForward
        or FighterAction.WalkBack or FighterAction.Crouch or FighterAction.Guard;
}
