using System.Numerics;
using System.Text;

namespace Engine.Input;

/// <summary>
/// The input of one frame, written by the host's input source at the start of the frame and read by everything
/// else during it. Pointer position is in screen pixels.
/// </summary>
public sealed class InputState
{
    public const int MaxJoysticks = 4;

    private readonly bool[] _held = new bool[(int)Key.Count];
    private readonly bool[] _pressed = new bool[(int)Key.Count];
    private readonly bool[] _released = new bool[(int)Key.Count];
    private readonly bool[] _tapped = new bool[(int)Key.Count];
    // Whether any key went down, up or was tapped this frame, so a quiet frame clears nothing.
    private bool _keyEdges;
    private bool _keepTaps;

    public Vector2 PointerPosition;
    public bool PointerHeld;
    public bool PointerPressed;
    public bool PointerReleased;

    public readonly StringBuilder TypedChars = new();
    public string TypedText => TypedChars.ToString();

    public readonly JoystickState[] Joysticks = Enumerable.Range(0, MaxJoysticks).Select(_ => new JoystickState()).ToArray();

    /// <summary>Whether the key is down, or was tapped within this frame: a tap counts as held for the frame it
    /// came in, so what reads held keys (a fight's step) sees it once.</summary>
    public bool IsHeld(Key key) => _held[(int)key] || _tapped[(int)key];
    public bool WasPressed(Key key) => _pressed[(int)key];
    public bool WasReleased(Key key) => _released[(int)key];

    /// <summary>Sets a key's held state; a change from the previous frame also marks it pressed or released.</summary>
    public void SetKey(Key key, bool held)
    {
        int i = (int)key;
        if (held == _held[i]) return;
        if (held) _pressed[i] = true;
        else _released[i] = true;
        _held[i] = held;
        _keyEdges = true;
    }

    /// <summary>A key pressed and released within this frame (a tap).</summary>
    public void TapKey(Key key)
    {
        _pressed[(int)key] = true;
        _released[(int)key] = true;
        if (!_held[(int)key]) _tapped[(int)key] = true;
        _keyEdges = true;
    }

    /// <summary>
    /// Keeps this frame's taps counting as held in the next frame too (not as pressed again): for a reader that took
    /// no step this frame, such as a fight whose fixed step is longer than the window's frame, so a tap still counts
    /// for one of its steps.
    /// </summary>
    public void KeepTapsForNextFrame() => _keepTaps = true;

    /// <summary>Clears the one-frame flags before a new frame is read.</summary>
    public void BeginFrame()
    {
        if (_keyEdges)
        {
            Array.Clear(_pressed);
            Array.Clear(_released);
            if (_keepTaps) _keyEdges = Array.IndexOf(_tapped, true) >= 0;
            else
            {
                Array.Clear(_tapped);
                _keyEdges = false;
            }
        }
        _keepTaps = false;
        PointerPressed = false;
        PointerReleased = false;
        TypedChars.Clear();
        foreach (var j in Joysticks)
            if (j.Connected) Array.Clear(j.ButtonsPressed);
    }

    internal void EndFrame()
    {
        foreach (var j in Joysticks)
        {
            if (!j.Connected) continue;
            for (int b = 0; b < JoystickState.MaxButtons; b++)
            {
                if (j.Buttons[b] && !j.PreviousButtons[b]) j.ButtonsPressed[b] = true;
                j.PreviousButtons[b] = j.Buttons[b];
            }
        }
    }

    /// <summary>
    /// The pointer as a window reports it once a frame: where it is, whether it is down now, and how many presses and
    /// releases came since the last frame. A press and a release between two frames arrive as a click: pressed and
    /// released in this frame.
    /// </summary>
    public void ApplyPointer(Vector2 at, bool heldNow, int presses, int releases)
    {
        if (presses > 0 && !PointerHeld && (releases > 0 || heldNow)) PressPointer(at);
        if (heldNow) PressPointer(at);
        else ReleasePointer(at);
    }

    public void PressPointer(Vector2 at)
    {
        PointerPosition = at;
        if (!PointerHeld) PointerPressed = true;
        PointerHeld = true;
    }

    public void ReleasePointer(Vector2 at)
    {
        PointerPosition = at;
        if (PointerHeld) PointerReleased = true;
        PointerHeld = false;
    }
}
