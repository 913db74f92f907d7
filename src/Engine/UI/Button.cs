using System.Numerics;

namespace Engine.UI;

/// <summary>
/// A button: pointer down, pointer up and click run the operations the scene bound to them. It lightens under the
/// pointer, darkens when pressed or disabled, and shows a yellow frame while navigation highlights it.
/// </summary>
public sealed class Button : UiElement
{
    public string text = "";
    public float FontSize = 22;
    public Color color = new(58, 64, 84);
    public Color PressedColor = new(90, 110, 160);
    public Color TextColor = Color.White;
    public bool Interactable = true;

    /// <summary>Puts the text along the bottom edge instead of the middle (room above it for a picture).</summary>
    public bool TextAtBottom;

    /// <summary>Marks the current choice of a set (the active language), apart from the navigation highlight.</summary>
    public bool Checked;

    internal bool IsHeld;

    protected internal override bool TakesInput => Interactable;

    public override void DrawUi(IGraphics g, Rect r, float scale)
    {
        var fill = IsHeld ? PressedColor : Hovered && Interactable ? color.Scaled(1.3f) : color;
        if (!Interactable) fill = fill.Scaled(0.6f);
        g.DrawRectangle(r, fill);
        if (Checked) g.DrawRectangle(new Rect(r.X, r.Y, 6 * scale, r.Height), new Color(120, 230, 120));
        bool framed = Selected && Interactable;
        g.DrawRectangleLines(r, framed ? 3 : 1, framed ? Color.Yellow : Hovered ? new Color(190, 200, 230) : new Color(120, 130, 160));
        if (text.Length == 0) return;
        float size = FontSize * scale;
        var m = g.MeasureText(text, size);
        var ink = Interactable ? TextColor : TextColor.Scaled(0.6f);
        float y = TextAtBottom ? r.Y + r.Height - m.Y - 8 * scale : r.Y + (r.Height - m.Y) / 2;
        g.DrawText(text, new Vector2(r.X + (r.Width - m.X) / 2, y), size, ink);
    }
}
