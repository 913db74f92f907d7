using System.Numerics;

namespace Engine.UI;

/// <summary>
/// One way through every scene's controls without a pointer: the arrow keys or W A S D, a gamepad's d-pad or left
/// stick move a highlight over the controls that take input (enabled buttons, toggles, text fields and named
/// immediate-mode buttons); Enter, Space, a gamepad's A or Start press the highlighted one; Tab moves on.
/// Left and right (and Tab) step through the controls in reading order, so every one is reached; up and down go
/// to the nearest control above or below. The highlight never rests on a control that takes no input: when its
/// control is disabled or hidden it moves to the nearest one left. The pointer hovering over a control moves the
/// highlight there. A scene whose own keys would clash (a match, a duel) turns navigation off; it is on again in
/// the next scene. A gamepad's B is reported as <see cref="BackPressed"/>, for the scene's own way back.
/// </summary>
public sealed class UiNavigation
{
    // Gamepad buttons as the hosts report a mapped pad: d-pad up, right, down, left; B, A; Start.
    private const int PadUp = 0, PadRight = 1, PadDown = 2, PadLeft = 3, PadB = 5, PadA = 6, PadStart = 14;
    private const float StickThreshold = 0.6f;
    private const float RowHeight = 24;

    private readonly GameRuntime _runtime;
    private readonly List<Target> _targets = new();
    private readonly bool[] _stickWasPushed = new bool[InputState.MaxJoysticks];
    private Target _current;
    private Vector2 _lastPointer = new(float.NaN, float.NaN);

    internal UiNavigation(GameRuntime runtime) => _runtime = runtime;

    /// <summary>Whether navigation moves the highlight and presses controls in this scene (on in each new scene).</summary>
    public bool Enabled { get; set; } = true;

    /// <summary>The highlighted element, if the highlight is on an element (not on a named immediate-mode button).</summary>
    public UiElement? Current => _current.Element;

    /// <summary>The highlighted control's name: its object's name, or the immediate-mode button's.</summary>
    public string? CurrentName => _current.Element?.gameObject.Name ?? _current.Gui;

    /// <summary>A gamepad's B went down this frame (while navigation is on: a scene that reads the pad itself keeps B).</summary>
    public bool BackPressed { get; private set; }

    /// <summary>Raised when the highlight moves to another control by a key, a pad or the pointer.</summary>
    public event Action? Moved;

    /// <summary>Raised when a control is pressed by a key or a pad (before it acts).</summary>
    public event Action? Confirmed;

    /// <summary>Puts the highlight on an element (a scene's first choice, or where the player was).</summary>
    public void Highlight(UiElement? element)
    {
        _current = element is null ? default : new Target(element, null, element.rect);
        ShowHighlight();
    }

    internal void Reset()
    {
        _current = default;
        Enabled = true;
        _targets.Clear();
        _lastPointer = new Vector2(float.NaN, float.NaN);
    }

    internal void Update(InputState input, TextInput? focus)
    {
        BackPressed = false;
        Collect();
        var pointer = Canvas.ToCanvas(input.PointerPosition, _runtime.Screen.Width, _runtime.Screen.Height);
        Hover(pointer);
        // The first frame of a scene only notes where the pointer rests: a resting pointer moves nothing.
        bool pointerMoved = !float.IsNaN(_lastPointer.X) && input.PointerPosition != _lastPointer;
        _lastPointer = input.PointerPosition;

        if (!Enabled) return;
        for (int j = 0; j < InputState.MaxJoysticks; j++)
            if (input.Joysticks[j].Connected && input.Joysticks[j].ButtonsPressed[PadB]) BackPressed = true;

        int index = IndexOf(_current);
        // A press or release is the pointer's own business (a click may open a new page under it); only a move hovers.
        bool clicking = input.PointerPressed || input.PointerReleased;
        if (pointerMoved && !clicking && HoveredIndex(pointer) is int hovered && hovered != index)
        {
            Move(hovered);
            return;
        }
        if (index < 0)
        {
            index = Nearest();
            if (index >= 0) _current = _targets[index];
        }
        ShowHighlight();
        if (index < 0) return;

        var (direction, confirm) = Read(input, typing: focus is not null);
        if (confirm)
        {
            Press(_targets[index], focus);
            return;
        }
        int next = direction switch
        {
            Direction.Next => Math.Min(index + 1, _targets.Count - 1),
            Direction.Previous => Math.Max(index - 1, 0),
            Direction.Up or Direction.Down => Vertical(index, direction == Direction.Down),
            _ => index,
        };
        if (next == index) return;
        if (focus is not null) _runtime.Ui.Focus(null);
        Move(next);
    }

    private void Move(int index)
    {
        _current = _targets[index];
        ShowHighlight();
        Moved?.Invoke();
    }

    private void Press(Target target, TextInput? focus)
    {
        if (focus is not null)
        {
            // Enter in a text field ends typing; the field stays highlighted.
            _runtime.Ui.Focus(null);
            return;
        }
        Confirmed?.Invoke();
        if (target.Gui is not null)
        {
            _runtime.Gui.Activate(target.Gui);
            return;
        }
        var e = target.Element!;
        if (e is TextInput field)
        {
            _runtime.Ui.Focus(field);
            return;
        }
        // The same moments a pointer's press and release would give, so hold-buttons and clicks both work.
        var log = _runtime.Log;
        string name = e.gameObject.Name;
        e.OnPointerDownInternal();
        e.PointerDown.Raise(log, $"'{name}' pointer-down");
        e.PointerUp.Raise(log, $"'{name}' pointer-up");
        if (!e.IsActiveAndEnabled) return;
        e.OnClickInternal();
        e.Click.Raise(log, $"'{name}' click");
        _runtime.Ui.RaiseActivated(e);
    }

    private (Direction, bool) Read(InputState input, bool typing)
    {
        // While a field takes the keyboard, letters and Space type; arrows, Tab and Enter still navigate.
        if (input.WasPressed(Key.Up) || (!typing && input.WasPressed(Key.W))) return (Direction.Up, false);
        if (input.WasPressed(Key.Down) || (!typing && input.WasPressed(Key.S))) return (Direction.Down, false);
        if ((!typing && input.WasPressed(Key.Left)) || (!typing && input.WasPressed(Key.A))) return (Direction.Previous, false);
        if ((!typing && input.WasPressed(Key.Right)) || (!typing && input.WasPressed(Key.D)) || input.WasPressed(Key.Tab)) return (Direction.Next, false);
        if (input.WasPressed(Key.Enter) || (!typing && input.WasPressed(Key.Space))) return (Direction.None, true);

        var result = (Direction.None, false);
        for (int j = 0; j < InputState.MaxJoysticks; j++)
        {
            var stick = input.Joysticks[j];
            if (!stick.Connected) continue;
            float x = stick.Axes[0], y = stick.Axes[1];
            bool pushed = Math.Abs(x) > StickThreshold || Math.Abs(y) > StickThreshold;
            bool fresh = pushed && !_stickWasPushed[j];
            _stickWasPushed[j] = pushed;
            if (result != (Direction.None, false)) continue;
            if (stick.ButtonsPressed[PadUp] || (fresh && y < -StickThreshold)) result = (Direction.Up, false);
            else if (stick.ButtonsPressed[PadDown] || (fresh && y > StickThreshold)) result = (Direction.Down, false);
            else if (stick.ButtonsPressed[PadLeft] || (fresh && x < -StickThreshold)) result = (Direction.Previous, false);
            else if (stick.ButtonsPressed[PadRight] || (fresh && x > StickThreshold)) result = (Direction.Next, false);
            else if (stick.ButtonsPressed[PadA] || stick.ButtonsPressed[PadStart]) result = (Direction.None, true);
        }
        return result;
    }

    /// <summary>The nearest control above or below, preferring one straight in line; else the previous or next in reading order.</summary>
    private int Vertical(int index, bool down)
    {
        var from = _targets[index].Rect.Center;
        int best = -1;
        float bestScore = float.MaxValue;
        for (int i = 0; i < _targets.Count; i++)
        {
            var to = _targets[i].Rect.Center;
            float dy = down ? to.Y - from.Y : from.Y - to.Y;
            if (dy <= RowHeight / 2) continue;
            float score = dy + 2 * Math.Abs(to.X - from.X);
            if (score < bestScore)
            {
                bestScore = score;
                best = i;
            }
        }
        if (best >= 0) return best;
        return down ? Math.Min(index + 1, _targets.Count - 1) : Math.Max(index - 1, 0);
    }

    private void Collect()
    {
        _targets.Clear();
        var live = _runtime.Lifecycle.Ui;
        for (int i = 0; i < live.Count; i++)
            if (live[i] is UiElement { Navigable: true, TakesInput: true } e && e.IsActiveAndEnabled)
                _targets.Add(new Target(e, null, e.rect));
        var screen = _runtime.Screen;
        var named = _runtime.Gui.NamedButtons;
        for (int i = 0; i < named.Count; i++)
        {
            var (name, screenRect) = named[i];
            var topLeft = Canvas.ToCanvas(new Vector2(screenRect.X, screenRect.Y), screen.Width, screen.Height);
            var bottomRight = Canvas.ToCanvas(new Vector2(screenRect.X + screenRect.Width, screenRect.Y + screenRect.Height), screen.Width, screen.Height);
            _targets.Add(new Target(null, name, new Rect(topLeft.X, topLeft.Y, bottomRight.X - topLeft.X, bottomRight.Y - topLeft.Y)));
        }
        _targets.Sort(static (a, b) =>
        {
            int rows = Row(a).CompareTo(Row(b));
            return rows != 0 ? rows : a.Rect.Center.X.CompareTo(b.Rect.Center.X);
        });
    }

    private static int Row(Target t) => (int)MathF.Floor(t.Rect.Center.Y / RowHeight);

    private int IndexOf(Target target)
    {
        if (target.Element is null && target.Gui is null) return -1;
        for (int i = 0; i < _targets.Count; i++)
        {
            var t = _targets[i];
            if (target.Element is not null ? ReferenceEquals(t.Element, target.Element) : t.Gui == target.Gui) return i;
        }
        return -1;
    }

    /// <summary>The control nearest the one that went away, or the first in reading order.</summary>
    private int Nearest()
    {
        if (_targets.Count == 0) return -1;
        if (_current.Element is null && _current.Gui is null) return 0;
        var from = _current.Rect.Center;
        int best = 0;
        float bestDistance = float.MaxValue;
        for (int i = 0; i < _targets.Count; i++)
        {
            float d = Vector2.DistanceSquared(_targets[i].Rect.Center, from);
            if (d < bestDistance)
            {
                bestDistance = d;
                best = i;
            }
        }
        return best;
    }

    private void Hover(Vector2 pointer)
    {
        var hit = _runtime.Ui.HitTest(pointer);
        var live = _runtime.Lifecycle.Ui;
        for (int i = 0; i < live.Count; i++)
            if (live[i] is UiElement e) e.Hovered = ReferenceEquals(e, hit);
    }

    private int? HoveredIndex(Vector2 pointer)
    {
        var hit = _runtime.Ui.HitTest(pointer);
        for (int i = 0; i < _targets.Count; i++)
        {
            var t = _targets[i];
            if (t.Element is not null ? ReferenceEquals(t.Element, hit) : hit is null && t.Rect.Contains(pointer)) return i;
        }
        return null;
    }

    private void ShowHighlight()
    {
        if (!Enabled) return;
        var live = _runtime.Lifecycle.Ui;
        for (int i = 0; i < live.Count; i++)
            if (live[i] is UiElement e) e.Selected = ReferenceEquals(e, _current.Element);
        _runtime.Gui.Highlighted = _current.Gui;
    }

    private enum Direction
    {
        None,
        Previous,
        Next,
        Up,
        Down,
    }

    private readonly record struct Target(UiElement? Element, string? Gui, Rect Rect);
}
