using System.Numerics;

namespace Engine;

/// <summary>
/// The immediate-mode GUI of the GUI pass: controls drawn and answered in one call, in screen pixels from the
/// top-left corner. A button reports a click when the pointer went down and came up inside it.
/// </summary>
public sealed class ImmediateGui
{
    private readonly GameRuntime _runtime;
    private Vector2 _pressedAt = new(float.NaN, float.NaN);

    internal ImmediateGui(GameRuntime runtime) => _runtime = runtime;

    internal IGraphics Graphics { get; set; } = new NullGraphics();

    internal void BeginFrame(InputState input)
    {
        if (input.PointerPressed) _pressedAt = input.PointerPosition;
    }

    public bool Button(Rect screenRect, string text)
    {
        var input = _runtime.Input.State;
        var g = Graphics;
        bool over = screenRect.Contains(input.PointerPosition);
        g.DrawRectangle(screenRect, over && input.PointerHeld ? new Color(90, 110, 160) : new Color(70, 76, 96));
        g.DrawRectangleLines(screenRect, 1, Color.LightGray);
        float size = Math.Min(22, screenRect.Height * 0.5f);
        var m = g.MeasureText(text, size);
        g.DrawText(text, new Vector2(screenRect.X + (screenRect.Width - m.X) / 2, screenRect.Y + (screenRect.Height - m.Y) / 2), size, Color.White);
        return input.PointerReleased && over && screenRect.Contains(_pressedAt);
    }

    public void Label(Rect screenRect, string text, float size = 20)
    {
        Graphics.DrawText(text, new Vector2(screenRect.X, screenRect.Y), size, Color.White);
    }

    public void Box(Rect screenRect, Color color) => Graphics.DrawRectangle(screenRect, color);
}
