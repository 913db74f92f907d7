using System.Numerics;
using Framework.Match;

namespace Game.Fight.Drawing;

/// <summary>Where a fighter's own coordinates (stage pixels from its feet, X toward where it
/// faces, Y up) land on the screen.</summary>
public readonly struct FighterPlacement
{
    private readonly FightCanvas _canvas;
    private readonly float _x, _y, _facing;

    public FighterPlacement(in FightCanvas canvas, in FighterState fighter)
    {
        _canvas = canvas;
        _x = FightCanvas.StageX(fighter.X);
        _y = FightCanvas.StageY(fighter.Y);
        _facing = fighter.Facing < 0 ? -1 : 1;
    }

    /// <summary>The screen point of a point in the fighter's coordinates.</summary>
    public Vector2 At(Vector2 local) =>
        _canvas.Point(_x + _facing * local.X * FightCanvas.PixelScale, _y - local.Y * FightCanvas.PixelScale);

    /// <summary>A length in stage pixels as screen pixels.</summary>
    public float Size(float stagePixels) => _canvas.Length(stagePixels * FightCanvas.PixelScale);

    /// <summary>The fighter's forward direction on the screen, for what is drawn in screen space.</summary>
    public float Facing => _facing;
}
