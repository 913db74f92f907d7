namespace Engine.UI;

/// <summary>A picture on the canvas; without a sprite it is a rectangle of its colour (a panel, a lamp).</summary>
public sealed class Image : UiElement
{
    public Sprite? sprite;
    public Color color = Color.White;

    public override void DrawUi(IGraphics g, Rect r, float scale)
    {
        if (sprite is null) g.DrawRectangle(r, color);
        else g.DrawSprite(sprite, r, color);
    }
}
