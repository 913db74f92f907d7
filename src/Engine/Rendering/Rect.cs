using System.Numerics;

namespace Engine.Rendering;

/// <summary>An axis-aligned rectangle, x and y at its top-left corner, y growing downwards.</summary>
public readonly record struct Rect(float X, float Y, float Width, float Height)
{
    public Vector2 Center => new(X + Width / 2, Y + Height / 2);
    public bool Contains(Vector2 p) => p.X >= X && p.X < X + Width && p.Y >= Y && p.Y < Y + Height;
}
