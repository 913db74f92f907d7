/*
 * Flips its state on a click, whether from the pointer or from navigation, then runs the handlers
 * bound to ValueChanged; drawing only reads that state.
 */
using System.Numerics;

namespace Engine.UI;

/// <summary>An on/off box with a caption; a click flips it.</summary>
public sealed class Toggle : UiElement
{
    public bool isOn;
    public string text = "";
    public float FontSize = 22;
    public readonly UiEvent ValueChanged = new();

    protected internal override bool TakesInput => true;

    protected internal override void OnClickInternal()
    {
        // Flipped before raising, so handlers read the new value; assigning the field directly
        // raises nothing.
        isOn = !isOn;
        ValueChanged.Raise(Log, $"Toggle '{gameObject.Name}'");
    }

    public override void DrawUi(IGraphics g, Rect r, float scale)
    {
        // The box is a square as tall as the rectangle: at height 40 the mark is 20 wide, inset by
        // 10.
        float box = r.Height;
        var boxRect = new Rect(r.X, r.Y, box, box);
        g.DrawRectangle(boxRect, new Color(40, 44, 58));
        g.DrawRectangleLines(boxRect, Selected ? 3 : 2, Selected ? Color.Yellow : Hovered ? Color.White : Color.LightGray);
        if (isOn) g.DrawRectangle(new Rect(r.X + box * 0.25f, r.Y + box * 0.25f, box * 0.5f, box * 0.5f), Color.Green);
        float size = FontSize * scale;
        g.DrawText(text, new Vector2(r.X + box + 8 * scale, r.Y + (r.Height - size) / 2), size, Color.White);
    }
}
