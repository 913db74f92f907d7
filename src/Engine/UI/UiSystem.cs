using System.Numerics;

namespace Engine.UI;

/// <summary>
/// Sends pointer events to user-interface elements the way a touch screen does: pointer-down to the topmost element
/// under the pointer, pointer-up to the element that got the down, and a click when the pointer comes up over the
/// same element. Also draws every active element in creation order.
/// </summary>
public sealed class UiSystem
{
    private readonly GameRuntime _runtime;
    private UiElement? _pressed;
    private TextInput? _focus;

    internal UiSystem(GameRuntime runtime)
    {
        _runtime = runtime;
        Navigation = new UiNavigation(runtime);
    }

    public UiElement? Focused => _focus;

    /// <summary>Keyboard and gamepad navigation over the scene's controls.</summary>
    public UiNavigation Navigation { get; }

    /// <summary>Raised when a button is pressed, by the pointer or by navigation (after its own operations).</summary>
    public event Action<UiElement>? Activated;

    internal void RaiseActivated(UiElement element) => Activated?.Invoke(element);

    /// <summary>The topmost active element that catches the pointer at a canvas point.</summary>
    public UiElement? HitTest(Vector2 canvasPoint)
    {
        var live = _runtime.Lifecycle.Ui;
        for (int i = live.Count - 1; i >= 0; i--)
            if (live[i] is UiElement { BlocksPointer: true } e && e.IsActiveAndEnabled && e.rect.Contains(canvasPoint)) return e;
        return null;
    }

    /// <summary>Finds the active user-interface object of that name in the scene.</summary>
    public UiElement? Find(string objectName)
    {
        var live = _runtime.Lifecycle.Ui;
        for (int i = live.Count - 1; i >= 0; i--)
            if (live[i] is UiElement e && e.IsActiveAndEnabled && e.gameObject.Name == objectName) return e;
        return null;
    }

    public void Focus(TextInput? field)
    {
        if (_focus is not null) _focus.HasFocus = false;
        _focus = field;
        if (field is not null) field.HasFocus = true;
    }

    internal void DispatchPointer(InputState input)
    {
        var screen = _runtime.Screen;
        var at = Canvas.ToCanvas(input.PointerPosition, screen.Width, screen.Height);
        if (input.PointerPressed)
        {
            var hit = HitTest(at);
            if (hit is not TextInput) Focus(null);
            if (hit is Button { Interactable: false }) hit = null;
            _pressed = hit;
            if (hit is not null)
            {
                if (hit is Button b) b.IsHeld = true;
                hit.OnPointerDownInternal();
                hit.PointerDown.Raise(_runtime.Log, $"'{hit.gameObject.Name}' pointer-down");
            }
        }
        if (input.PointerReleased && _pressed is not null)
        {
            var pressed = _pressed;
            _pressed = null;
            if (pressed is Button b) b.IsHeld = false;
            if (pressed.IsAlive)
            {
                pressed.PointerUp.Raise(_runtime.Log, $"'{pressed.gameObject.Name}' pointer-up");
                if (HitTest(at) == pressed && pressed.IsActiveAndEnabled)
                {
                    pressed.OnClickInternal();
                    pressed.Click.Raise(_runtime.Log, $"'{pressed.gameObject.Name}' click");
                    if (pressed is Button) RaiseActivated(pressed);
                }
            }
        }
        // Navigation reads the keys before the focused field does, so Enter can end typing without typing.
        Navigation.Update(input, _focus is { IsActiveAndEnabled: true } f ? f : null);
        if (_focus is { IsActiveAndEnabled: true } focus) focus.OnTextInput(input);
        else if (_focus is not null) Focus(null);
    }

    internal void Draw(IGraphics g)
    {
        var screen = _runtime.Screen;
        float scale = Canvas.Scale(g.Width, g.Height);
        var live = _runtime.Lifecycle.Ui;
        for (int i = 0; i < live.Count; i++)
        {
            if (live[i] is not UiElement e || !e.IsActiveAndEnabled) continue;
            try { e.DrawUi(g, Canvas.ToScreen(e.rect, g.Width, g.Height), scale); }
            catch (Exception ex) { _runtime.Log.Error($"Drawing '{e.gameObject.Name}' failed: {ex.Message}"); }
        }
        _ = screen;
    }

    internal void Reset()
    {
        _pressed = null;
        _focus = null;
        Navigation.Reset();
    }
}
