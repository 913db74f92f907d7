using System.Runtime.InteropServices;

namespace Framework.Match.Computer;

/// <summary>What a watcher sees of one fighter on one step: where it is, what it does, its
/// projectile. Positions in whole stage pixels; nothing a player could not read off the screen.</summary>
[StructLayout(LayoutKind.Sequential, Pack = 1)]
public struct FighterGlimpse
{
    public short X;
    public short Y;
    /// <summary>Horizontal speed in pixels per step (rounded toward zero).</summary>
    public sbyte VelocityX;
    /// <summary>Vertical speed in pixels per step, upward positive.</summary>
    public sbyte VelocityY;
    public sbyte Facing;
    public FighterAction Action;
    public MoveId Move;
    /// <summary>Steps into the action, up to 255.</summary>
    public byte ActionFrame;
    public byte Crouched;
    public byte ProjectileActive;
    public short ProjectileX;
    public short Health;

    public static FighterGlimpse Of(in FighterState fighter) => new()
    {
        X = (short)Fixed.ToPixels(fighter.X),
        Y = (short)Fixed.ToPixels(fighter.Y),
        VelocityX = (sbyte)Math.Clamp(fighter.VelocityX / Fixed.One, sbyte.MinValue, sbyte.MaxValue),
        VelocityY = (sbyte)Math.Clamp(fighter.VelocityY / Fixed.One, sbyte.MinValue, sbyte.MaxValue),
        Facing = fighter.Facing,
        Action = fighter.Action,
        Move = fighter.Move,
        ActionFrame = (byte)Math.Min(fighter.ActionFrame, byte.MaxValue),
        Crouched = fighter.Crouched,
        ProjectileActive = fighter.Projectile.Active,
        ProjectileX = (short)Fixed.ToPixels(fighter.Projectile.X),
        Health = (short)Math.Clamp(fighter.Health, short.MinValue, short.MaxValue),
    };

    public readonly bool IsAirborne => Y > 0;
}
