using System.Numerics;

namespace Engine;

/// <summary>A button: pointer down, pointer up and click run the operations the scene bound to them.</summary>
public sealed class Button : UiElement
{
    public string text = "";
    public float FontSize = 22;
    public Color color = new(58, 64, 84);
    public Color PressedColor = new(90, 110, 160);
    public Color TextColor = Color.White;
    public bool Interactable = true;

    /// <summary>Highlighted by keyboard or gamepad navigation.</summary>
    public bool Selected;

    internal bool IsHeld;

    public override void DrawUi(IGraphics g, Rect r, float scale)
    {
        var fill = IsHeld ? PressedColor : color;
        if (!Interactable) fill = fill.Scaled(0.6f);
        g.DrawRectangle(r, fill);
        g.DrawRectangleLines(r, Selected ? 3 : 1, Selected ? Color.Yellow : new Color(120, 130, 160));
        if (text.Length == 0) return;
        float size = FontSize * scale;
        var m = g.MeasureText(text, size);
        g.DrawText(text, new Vector2(r.X + (r.Width - m.X) / 2, r.Y + (r.Height - m.Y) / 2), size, TextColor);
    }
}
