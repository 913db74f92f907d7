using System.Numerics;

namespace Engine.UI;

/// <summary>
/// The immediate-mode GUI of the GUI pass: controls drawn and answered in one call, in screen pixels from the
/// top-left corner. A button reports a click when the pointer went down and came up inside it. A button given a
/// name can also be found by that name (scripted input, --help) and reached by keyboard and gamepad navigation,
/// which presses it by name.
/// </summary>
public sealed class ImmediateGui
{
    private readonly GameRuntime _runtime;
    private readonly List<(string Name, Rect ScreenRect)> _named = new();
    private readonly List<(string Name, Rect ScreenRect)> _lastNamed = new();
    private Vector2 _pressedAt = new(float.NaN, float.NaN);
    private string? _activate;

    internal ImmediateGui(GameRuntime runtime) => _runtime = runtime;

    internal IGraphics Graphics { get; set; } = new NullGraphics();

    /// <summary>The named buttons of the last GUI pass, with their screen rectangles.</summary>
    public IReadOnlyList<(string Name, Rect ScreenRect)> NamedButtons => _lastNamed;

    /// <summary>The named button navigation highlights, if any.</summary>
    internal string? Highlighted { get; set; }

    internal void BeginFrame(InputState input)
    {
        if (input.PointerPressed) _pressedAt = input.PointerPosition;
        _lastNamed.Clear();
        _lastNamed.AddRange(_named);
        _named.Clear();
    }

    /// <summary>The screen rectangle of the named button drawn in the last pass.</summary>
    public bool TryFindButton(string name, out Rect screenRect)
    {
        foreach (var (n, r) in _lastNamed)
        {
            if (n != name) continue;
            screenRect = r;
            return true;
        }
        screenRect = default;
        return false;
    }

    /// <summary>Makes the named button report a click in the next pass, as if it were pressed.</summary>
    internal void Activate(string name) => _activate = name;

    public bool Button(Rect screenRect, string text) => Button(screenRect, text, null);

    public bool Button(Rect screenRect, string text, string? name)
    {
        var input = _runtime.Input.State;
        var g = Graphics;
        bool over = screenRect.Contains(input.PointerPosition);
        bool highlighted = name is not null && name == Highlighted;
        if (name is not null) _named.Add((name, screenRect));
        var fill = over && input.PointerHeld ? new Color(90, 110, 160) : over ? new Color(92, 100, 126) : new Color(70, 76, 96);
        g.DrawRectangle(screenRect, fill);
        g.DrawRectangleLines(screenRect, highlighted ? 3 : 1, highlighted ? Color.Yellow : Color.LightGray);
        float size = Math.Min(22, screenRect.Height * 0.5f);
        var m = g.MeasureText(text, size);
        g.DrawText(text, new Vector2(screenRect.X + (screenRect.Width - m.X) / 2, screenRect.Y + (screenRect.Height - m.Y) / 2), size, Color.White);
        if (name is not null && name == _activate)
        {
            _activate = null;
            return true;
        }
        return input.PointerReleased && over && screenRect.Contains(_pressedAt);
    }

    public void Label(Rect screenRect, string text, float size = 20)
    {
        Graphics.DrawText(text, new Vector2(screenRect.X, screenRect.Y), size, Color.White);
    }

    public void Box(Rect screenRect, Color color) => Graphics.DrawRectangle(screenRect, color);
}
