using System.Numerics;
using Engine;

namespace Game.Bluetooth;

/// <summary>A tank seen from above: two tracks with road wheels, a hull, a turret and a barrel pointing at the other side.</summary>
public sealed class TankRenderer : Renderer
{
    public Color hullColor = new(90, 160, 90);
    public bool facesRight = true;

    /// <summary>Length and width of the tank, in world units (the size of its collider).</summary>
    public Vector2 size = new(1.2f, 0.8f);

    private static readonly Color TrackColor = new(40, 42, 46);
    private static readonly Color WheelColor = new(95, 98, 104);
    private static readonly Color Outline = new(20, 22, 24);

    public override void Draw(RenderContext context)
    {
        if (context.Is3D) return;
        var g = context.Graphics;
        var centre = context.WorldToScreen(transform.position);
        float unit = context.PixelsPerUnit;
        float length = size.X * unit, width = size.Y * unit;
        float facing = facesRight ? 1f : -1f;
        var hull = context.Shade(hullColor, transform.position, Lit);

        // Tracks along both long sides, with wheels showing through.
        float trackHeight = width * 0.26f;
        for (int side = -1; side <= 1; side += 2)
        {
            float top = centre.Y + side * (width / 2 - trackHeight / 2) - trackHeight / 2;
            var track = new Rect(centre.X - length / 2, top, length, trackHeight);
            g.DrawRectangle(track, TrackColor);
            for (int wheel = 0; wheel < 5; wheel++)
            {
                float x = track.X + length * (0.1f + wheel * 0.2f);
                g.DrawCircle(new Vector2(x, track.Y + trackHeight / 2), trackHeight * 0.32f, WheelColor);
            }
        }

        // Hull, a lighter glacis at the front, then the turret and its barrel.
        var body = new Rect(centre.X - length * 0.44f, centre.Y - width * 0.3f, length * 0.88f, width * 0.6f);
        g.DrawRectangle(body, hull);
        g.DrawRectangleLines(body, 2, Outline);
        float frontX = facesRight ? body.X + body.Width * 0.78f : body.X;
        g.DrawRectangle(new Rect(frontX, body.Y, body.Width * 0.22f, body.Height), hull.Scaled(1.2f));

        var barrelStart = new Vector2(centre.X + facing * width * 0.15f, centre.Y);
        var barrelEnd = new Vector2(centre.X + facing * length * 0.78f, centre.Y);
        g.DrawLine(barrelStart, barrelEnd, width * 0.14f, Outline);
        g.DrawLine(barrelStart, barrelEnd, width * 0.09f, hull.Scaled(0.8f));
        g.DrawCircle(centre, width * 0.26f, Outline);
        g.DrawCircle(centre, width * 0.23f, hull.Scaled(0.85f));
        g.DrawCircle(new Vector2(centre.X - facing * width * 0.07f, centre.Y - width * 0.07f), width * 0.07f, hull.Scaled(1.25f));
    }
}
