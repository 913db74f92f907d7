using System.Numerics;
using Engine;

namespace Game.Bluetooth;

/// <summary>A glowing shell with a short trail behind it, so a fast bullet stays visible between frames.</summary>
public sealed class BulletRenderer : Renderer
{
    public float radius = 0.12f;
    public Color color = new(255, 210, 90);

    // How far back the trail reaches, in seconds of flight.
    private const float TrailSeconds = 0.03f;

    private Rigidbody2D? _body;

    protected override void OnCreate() => _body = GetComponent<Rigidbody2D>();

    public override void Draw(RenderContext context)
    {
        if (context.Is3D) return;
        var g = context.Graphics;
        var centre = context.WorldToScreen(transform.position);
        float r = radius * context.PixelsPerUnit;
        var velocity = _body?.Velocity ?? Vector2.Zero;
        if (velocity != Vector2.Zero)
        {
            var tail = centre - new Vector2(velocity.X, -velocity.Y) * TrailSeconds * context.PixelsPerUnit;
            g.DrawLine(tail, centre, r * 1.4f, color.WithAlpha(70));
            g.DrawLine(tail, centre, r * 0.6f, color.WithAlpha(140));
        }
        g.DrawCircle(centre, r * 1.7f, color.WithAlpha(60));
        g.DrawCircle(centre, r, color);
        g.DrawCircle(centre, r * 0.5f, Color.White);
    }
}
