using System.Numerics;
using Engine;

namespace Game.Bluetooth;

/// <summary>The ground of the duel: a sand-coloured arena with a grid, the lanes the tanks drive in, and a centre line.</summary>
public sealed class DuelFieldRenderer : Renderer
{
    /// <summary>Half the width and half the height of the arena, in world units.</summary>
    public Vector2 halfSize = new(6f, 3.3f);

    /// <summary>Where the tanks drive, in world x, each lane drawn as a darker strip.</summary>
    public float laneX = 3.256f;

    private static readonly Color Ground = new(176, 156, 112);
    private static readonly Color Grid = new(160, 140, 98);
    private static readonly Color Lane = new(150, 130, 92);
    private static readonly Color Centre = new(230, 220, 190, 160);

    public override void Draw(RenderContext context)
    {
        if (context.Is3D) return;
        var g = context.Graphics;
        var topLeft = context.WorldToScreen(new Vector3(-halfSize.X, halfSize.Y, 0));
        var bottomRight = context.WorldToScreen(new Vector3(halfSize.X, -halfSize.Y, 0));
        var arena = new Rect(topLeft.X, topLeft.Y, bottomRight.X - topLeft.X, bottomRight.Y - topLeft.Y);
        g.DrawRectangle(arena, Ground);

        float unit = context.PixelsPerUnit;
        for (float x = -halfSize.X + 1; x < halfSize.X; x += 1)
        {
            float sx = context.WorldToScreen(new Vector3(x, 0, 0)).X;
            g.DrawLine(new Vector2(sx, arena.Y), new Vector2(sx, arena.Y + arena.Height), 1, Grid);
        }
        for (float y = -halfSize.Y + 0.3f; y < halfSize.Y; y += 1)
        {
            float sy = context.WorldToScreen(new Vector3(0, y, 0)).Y;
            g.DrawLine(new Vector2(arena.X, sy), new Vector2(arena.X + arena.Width, sy), 1, Grid);
        }

        for (int side = -1; side <= 1; side += 2)
        {
            float cx = context.WorldToScreen(new Vector3(side * laneX, 0, 0)).X;
            g.DrawRectangle(new Rect(cx - 0.75f * unit, arena.Y, 1.5f * unit, arena.Height), Lane);
        }

        // A dashed centre line.
        float middle = context.WorldToScreen(Vector3.Zero).X;
        for (float y = arena.Y + 6; y < arena.Y + arena.Height; y += 0.5f * unit)
            g.DrawLine(new Vector2(middle, y), new Vector2(middle, Math.Min(y + 0.25f * unit, arena.Y + arena.Height)), 3, Centre);
        g.DrawRectangleLines(arena, 3, new Color(110, 92, 60));
    }
}
