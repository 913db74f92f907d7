using System.Numerics;
using Engine;
using Framework.Match;

namespace Game.Fight.Drawing;

/// <summary>
/// Canvas coordinates (1280x720, y down) to the screen rectangle the canvas is drawn in, and stage
/// positions to canvas coordinates. The offset shakes the stage on heavy hits; the HUD is drawn
/// through a canvas without one, so it stays still.
/// </summary>
public readonly record struct FightCanvas(Rect Screen, float Scale, Vector2 Offset)
{
    public const float StageLeft = 40, StageWidth = 1200, Floor = 610;

    /// <summary>Canvas pixels per stage pixel.</summary>
    public const float PixelScale = StageWidth / FightRules.StageWidthPixels;

    public FightCanvas WithOffset(Vector2 offset) => this with { Offset = offset };

    public Vector2 Point(float x, float y) => new(Screen.X + (x + Offset.X) * Scale, Screen.Y + (y + Offset.Y) * Scale);

    public Vector2 Point(Vector2 canvas) => Point(canvas.X, canvas.Y);

    public Rect Rect(float x, float y, float width, float height) =>
        new(Screen.X + (x + Offset.X) * Scale, Screen.Y + (y + Offset.Y) * Scale, width * Scale, height * Scale);

    /// <summary>A length on the canvas as screen pixels.</summary>
    public float Length(float canvasLength) => canvasLength * Scale;

    /// <summary>Stage fixed-point X to canvas X.</summary>
    public static float StageX(int x) => StageLeft + x / (float)Fixed.One * PixelScale;

    /// <summary>Stage fixed-point height to canvas Y (the floor line, growing upward).</summary>
    public static float StageY(int y) => Floor - y / (float)Fixed.One * PixelScale;
}
