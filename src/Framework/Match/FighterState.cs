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

    /// <summary>Steps left during which nothing can hit or throw the fighter (after getting up).</summary>
    public byte Invulnerable;

    /// <summary>1 once a knock-down hit landed: the fighter falls when its hit stun ends.</summary>
    public byte KnockdownPending;

    /// <summary>1 when the special was entered during hit-stop: it comes out as soon as the freeze ends.</summary>
    public byte CancelPending;

    /// <summary>While thrown: 1 if the throw can still be escaped.</summary>
    public byte ThrowEscapable;

    /// <summary>+1 dashing forward, -1 back.</summary>
    public sbyte DashDirection;

    /// <summary>+1 jumping forward, -1 back, 0 straight up: chosen on the pre-jump's first step.</summary>
    public sbyte JumpDirection;

    public ProjectileState Projectile;
    public InputHistory History;

    public readonly FighterDefinition Definition => FighterRoster.Get(Character);

    public readonly bool IsAirborne => Y > 0 || VelocityY > 0;

    public readonly MoveDefinition? CurrentMove => Action == FighterAction.Attack && Move != MoveId.None ? Definition.Move(Move) : null;

    /// <summary>Nothing can hit or throw the fighter: on the floor, getting up, just up, or held in a throw.</summary>
    public readonly bool IsInvulnerable => Invulnerable > 0
        || Action is FighterAction.KnockedDown or FighterAction.WakeUp or FighterAction.Thrown or FighterAction.Throwing;

    /// <summary>The actions in which the fighter reads new input on the ground.</summary>
    public readonly bool IsFreeOnGround => Action is FighterAction.Idle or FighterAction.WalkForward
        or FighterAction.WalkBack or FighterAction.Crouch or FighterAction.Guard;
}
