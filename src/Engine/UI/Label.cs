namespace Engine.UI;

/// <summary>A text on the canvas. Lines are separated by line feeds; with <see cref="KeepLastLines"/> a long text shows its end.</summary>
public sealed class Label : UiElement
{
    public string text = "";
    public Color color = Color.White;
    public float FontSize = 24;
    public TextAlignment Alignment = TextAlignment.Left;
    public Color? Background;
    public bool KeepLastLines;

    // The text split into lines, kept until the text changes, so drawing a label allocates nothing per frame.
    private string? _splitText;
    private string[] _lines = Array.Empty<string>();

    public Label() => BlocksPointer = false;

    private string[] Lines()
    {
        if (!ReferenceEquals(_splitText, text))
        {
            _lines = text.Split('\n');
            _splitText = text;
        }
        return _lines;
    }

    public override void DrawUi(IGraphics g, Rect r, float scale)
    {
        if (Background is { } bg) g.DrawRectangle(r, bg);
        if (string.IsNullOrEmpty(text)) return;
        float size = FontSize * scale;
        float lineHeight = size * 1.15f;
        var lines = Lines();
        int first = 0;
        if (KeepLastLines)
        {
            int fit = Math.Max(1, (int)(r.Height / lineHeight));
            first = Math.Max(0, lines.Length - fit);
        }
        g.BeginClip(r);
        float y = r.Y;
        for (int i = first; i < lines.Length; i++)
        {
            var line = lines[i];
            float x = r.X;
            if (Alignment != TextAlignment.Left)
            {
                float w = g.MeasureText(line, size).X;
                x = Alignment == TextAlignment.Center ? r.X + (r.Width - w) / 2 : r.X + r.Width - w;
            }
            g.DrawText(line, new System.Numerics.Vector2(x, y), size, color);
            y += lineHeight;
        }
        g.EndClip();
    }
}
