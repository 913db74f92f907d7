/*
 * Draws one shaded shape, choosing the solid or flat form by the view rather than by Shape alone,
 * so Sphere and Circle are interchangeable, as are Box and Rectangle.
 */
using System.Numerics;

namespace Engine.Rendering;

/// <summary>A plain shape at its object's position: a box or sphere in 3D views, a rectangle or circle in 2D views.</summary>
public sealed class ShapeRenderer : Renderer
{
    public ShapeKind Shape = ShapeKind.Box;
    public Vector3 Size = Vector3.One;
    public Color Color = Color.White;
    public Color? Outline;

    public override void Draw(RenderContext context)
    {
        var g = context.Graphics;
        var pos = transform.position;
        var color = context.Shade(Color, pos, Lit);
        var size = Size * transform.localScale;
        if (context.Is3D)
        {
            // The diameter is the scaled x size; y and z do not affect round shapes.
            if (Shape is ShapeKind.Sphere or ShapeKind.Circle) g.DrawSphere(pos, size.X / 2, color);
            else g.DrawCube(pos, size, transform.rotation, color);
            return;
        }
        var center = context.WorldToScreen(pos);
        float ppu = context.PixelsPerUnit;
        if (Shape is ShapeKind.Sphere or ShapeKind.Circle)
        {
            g.DrawCircle(center, size.X / 2 * ppu, color);
            return;
        }
        // Moves from centre to top-left corner: size 2 by 1 at 50 pixels per unit gives 100 by 50,
        // starting 50 left and 25 above. Rotation is not applied.
        var rect = new Rect(center.X - size.X * ppu / 2, center.Y - size.Y * ppu / 2, size.X * ppu, size.Y * ppu);
        g.DrawRectangle(rect, color);
        // The outline is 2 pixels at any zoom and is not dimmed by lights.
        if (Outline is { } outline) g.DrawRectangleLines(rect, 2, outline);
    }
}
