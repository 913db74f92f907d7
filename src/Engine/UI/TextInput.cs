using System.Numerics;

namespace Engine.UI;

/// <summary>A one-line text field: a click gives it the keyboard; typed characters are added, Backspace removes one.</summary>
public sealed class TextInput : UiElement
{
    public string text = "";
    public string Placeholder = "";
    public int MaxLength = 32;
    public float FontSize = 22;

    /// <summary>Shows a dot for every character instead of the text (passwords).</summary>
    public bool MaskText;

    /// <summary>Takes digits only (a count, a port): any other character is refused.</summary>
    public bool DigitsOnly;

    protected internal override bool TakesInput => true;

    public bool HasFocus { get; internal set; }

    protected internal override void OnPointerDownInternal() => Runtime.Ui.Focus(this);

    protected internal override void OnTextInput(InputState input)
    {
        foreach (var ch in input.TypedText)
            if (!char.IsControl(ch) && text.Length < MaxLength && (!DigitsOnly || char.IsAsciiDigit(ch))) text += ch;
        if (input.WasPressed(Key.Backspace) && text.Length > 0) text = text[..^1];
    }

    public override void DrawUi(IGraphics g, Rect r, float scale)
    {
        g.DrawRectangle(r, new Color(30, 32, 42));
        var frame = HasFocus ? Color.Yellow : Selected ? new Color(255, 230, 120) : Hovered ? Color.LightGray : Color.Gray;
        g.DrawRectangleLines(r, HasFocus || Selected ? 2 : 1, frame);
        float size = FontSize * scale;
        bool empty = text.Length == 0;
        var shown = empty ? Placeholder : MaskText ? new string('\u2022', text.Length) : text;
        g.DrawText(shown, new Vector2(r.X + 6 * scale, r.Y + (r.Height - size) / 2), size, empty ? Color.Gray : Color.White);
    }
}
