using System.Numerics;

namespace Engine.Rendering;

/// <summary>A picture in a 2D view, <see cref="Size"/> world units wide and high, centred on its object.</summary>
public sealed class SpriteRenderer : Renderer
{
    public Sprite? sprite;
    public Vector2 Size = Vector2.One;
    public Color color = Color.White;

    public override void Draw(RenderContext context)
    {
        if (sprite is null || context.Is3D) return;
        var pos = transform.position;
        var center = context.WorldToScreen(pos);
        float w = Size.X * context.PixelsPerUnit, h = Size.Y * context.PixelsPerUnit;
        context.Graphics.DrawSprite(sprite, new Rect(center.X - w / 2, center.Y - h / 2, w, h), context.Shade(color, pos, Lit));
    }
}
